/*
 * Gives the skin and achievement tests their clock and their lookups by key or name. The lookups
 * go through the live singletons, so they work only once a test has booted the game.
 */
using Snowpush.Engine;
using DuvarErizod.User;
using Snowpush.Game.Tests.Flow;
using Snowpush.Game.Tests.Storage;
using Catalogue = DuvarErizod.User.SkinManager;

namespace Snowpush.Game.Tests.Skins;

/// <summary>The real scene with a wall clock that stands still until a test moves it (login days count by it).</summary>
public abstract class SkinsTest : MatchTest
{
    protected readonly FixedClock Clock = new(new DateTime(2024, 3, 10, 12, 0, 0));

    protected SkinsTest(int seed = 1) : base(seed)
    {
        // Set in the constructor, so the boot in a test's body already reads the fixed time.
        WallClock.Provider = Clock;
    }

    protected static SnowballAchievement Achievements => SnowballAchievement.Instance;
    protected static SkinGroup Characters => Catalogue.Instance.GetSkinGroup(SkinManager.CharacterPart)!;

    protected static DuvarErizod.User.AchievementSystem.Achievement Achievement(string key) =>
        Achievements.Find(key) ?? throw new InvalidOperationException($"no achievement {key}");

    /// <summary>
    /// Single throws when the name is missing or held twice.
    /// </summary>
    protected static Skin SkinNamed(string name) => Characters.Skins.Single(s => s.Name == name);

    public override void Dispose()
    {
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
