namespace Snowpush.Game;

/// <summary>
/// The names on the lobby's seats: never drawn smaller than a readable size, however many seats the lobby shrinks
/// to fit, and a long name set a little smaller so it keeps to its own seat. Widths are reckoned in ems, close
/// enough for the bundled font without laying the text out.
/// </summary>
public static class SeatNames
{
    /// <summary>The font size that fits <paramref name="name"/> into <paramref name="width"/>, from <paramref name="smallest"/> to <paramref name="largest"/>.</summary>
    public static int FontFor(string name, float width, int largest, int smallest)
    {
        var ems = Ems(name);
        if (ems <= 0f) return largest;
        return Math.Clamp((int)MathF.Floor(width / ems), smallest, Math.Max(smallest, largest));
    }

    /// <summary>
    /// About how many ems wide a name is: a Chinese or other full-width character one, a capital or a wide letter
    /// three quarters, a narrow letter or a space a quarter, anything else a little over half.
    /// </summary>
    public static float Ems(string name)
    {
        var ems = 0f;
        foreach (var c in name)
        {
            ems += c switch
            {
                >= '\u2E80' => 1f,
                'M' or 'W' or 'm' or 'w' => 0.85f,
                >= 'A' and <= 'Z' => 0.68f,
                'i' or 'l' or 'j' or 'I' or '.' or ',' or '\'' or ' ' or '!' => 0.28f,
                _ => 0.56f,
            };
        }
        return ems;
    }
}
