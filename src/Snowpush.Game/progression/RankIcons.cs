using DuvarErizod;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>One icon per rank; the only way a screen turns a rank index into a picture.</summary>
public sealed class RankIcons : SingletonBehaviour<RankIcons>
{
    /// <summary>Scene value: the icons, index = rank.</summary>
    public Sprite?[] rankIcons = [];

    /// <summary>The rank's icon; a rank past either end shows the nearest icon.</summary>
    public Sprite? GetImageFromIdx(int rank) =>
        rankIcons.Length == 0 ? null : rankIcons[Math.Clamp(rank, 0, rankIcons.Length - 1)];
}
