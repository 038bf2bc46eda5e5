namespace Snowpush.Game;

/// <summary>The names the screens give the stages and the times of day (keys of the text tables), by index.</summary>
public static class StageNames
{
    public static readonly string[] StageKeys = { "六角冰岛", "方形浮冰", "冰封池塘" };
    public static readonly string[] TimeKeys = { "白天", "傍晚", "夜晚" };
}
