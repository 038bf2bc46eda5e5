using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>The interface's colours: bright snow-day blues with warm accents, and a dark navy for text.</summary>
public static class UIPalette
{
    public static readonly Color Sky = Color.FromHex("#4FB6FF");
    public static readonly Color SkyDark = Color.FromHex("#2E7FD6");
    public static readonly Color Snow = Color.FromHex("#FFFFFF");
    public static readonly Color Ice = Color.FromHex("#E8F4FF");
    public static readonly Color Ink = Color.FromHex("#1F2A44");
    public static readonly Color InkSoft = Color.FromHex("#5A6B8C");
    public static readonly Color Orange = Color.FromHex("#FF9A2E");
    public static readonly Color OrangeDark = Color.FromHex("#E06A10");
    public static readonly Color Green = Color.FromHex("#3DD47A");
    public static readonly Color GreenDark = Color.FromHex("#20A657");
    public static readonly Color Red = Color.FromHex("#FF5A5F");
    public static readonly Color RedDark = Color.FromHex("#D13A44");
    public static readonly Color Grey = Color.FromHex("#C9D3E0");
    public static readonly Color GreyDark = Color.FromHex("#98A6BA");
    public static readonly Color Gold = Color.FromHex("#FFC933");
    public static readonly Color GoldLight = Color.FromHex("#FFE58A");
    public static readonly Color GoldDark = Color.FromHex("#D9951A");
    public static readonly Color Shadow = new(0.05f, 0.1f, 0.25f, 0.35f);
    public static readonly Color Blind = new(0.04f, 0.07f, 0.16f, 0.6f);

    /// <summary>
    /// The edge arrows' colours: bright enough to read on the dark sea, and with the arrows' dark outline on the
    /// pale ice; neighbouring entries differ in hue so two arrows side by side are told apart.
    /// </summary>
    public static readonly Color[] Markers =
    [
        Color.FromHex("#FF6B6B"), Color.FromHex("#FFC933"), Color.FromHex("#5EE07A"), Color.FromHex("#5CC8FF"),
        Color.FromHex("#FF8FD0"), Color.FromHex("#FF9A2E"), Color.FromHex("#B69CFF"), Color.FromHex("#4FE3C8"),
        Color.FromHex("#F5F06A"), Color.FromHex("#FF7F50"),
    ];
}
