/*
 * Prints a character's state before and after 40 steps of ball making, then the collected log
 * lines; it asserts nothing, so only an exception can make it fail.
 */
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.Characters;

public sealed class DebugTests : GameTest
{
    [Fact]
    public void Dbg()
    {
        var arena = Arena.Build(Host);
        var (thrower, _) = arena.AddCharacter("Thrower", Vector3.Zero, yaw: 90f);
        arena.StartRound();
        Console.WriteLine($"state {StateManager.Current} standing {thrower.isStanding}");
        thrower.SetSnowBall();
        for (int i = 0; i < 40; i++) { Host.Step(); }
        Console.WriteLine($"state {StateManager.Current} standing {thrower.isStanding} pos {thrower.Transform.Position} ball {thrower.heldBall} routine {thrower.snowballMakingReserve?.IsRunning}");
        foreach (var l in Logged) Console.WriteLine(l);
    }
}
