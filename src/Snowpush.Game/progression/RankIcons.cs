using DuvarErizod;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>One icon per rank: the only way any screen turns a rank index into a picture.</summary>
public sealed class RankIcons : SingletonBehaviour<RankIcons>
{
    /// <summary>Index = rank.</summary>
    public Sprite[] rankIcons = [];

    /// <summary>The icon of a rank; a rank outside the table shows the nearest icon (first or last).</summary>
    public Sprite? GetImageFromIdx(int rank)
    {
        if (rankIcons.Length == 0) return null;
        return rankIcons[Math.Clamp(rank, 0, rankIcons.Length - 1)];
    }
}
