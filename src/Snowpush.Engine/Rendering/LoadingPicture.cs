namespace Snowpush.Engine;

/// <summary>
/// What the window shows while the game builds its scene: a sky over a sea meeting at the horizon, like the
/// title's backdrop, and a bar that fills as the building goes on.
/// </summary>
public sealed class LoadingPicture
{
    public Color Sky { get; init; } = new(0.62f, 0.8f, 0.95f, 1f);
    public Color Sea { get; init; } = new(0.1f, 0.32f, 0.55f, 1f);

    /// <summary>Where the horizon sits, as a share of the window's height from the top.</summary>
    public float Horizon { get; init; } = 0.53f;

    /// <summary>The game's name, large over the sky, and a line under it (the name in the other language).</summary>
    public string Title { get; init; } = "";
    public string Subtitle { get; init; } = "";
    public Color TitleColor { get; init; } = new(1f, 1f, 1f, 1f);
    public Color TitleShadow { get; init; } = new(0.1f, 0.25f, 0.45f, 0.55f);

    public Color BarTrack { get; init; } = new(1f, 1f, 1f, 0.35f);
    public Color BarFill { get; init; } = new(1f, 1f, 1f, 0.95f);
}
