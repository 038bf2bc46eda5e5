namespace Snowpush.Game;

/// <summary>
/// The texts of a count shown again and again ("3 left", "+2"), each made once from its template and kept while the
/// template stays the same (a change of language brings a new one): a count that changes in play makes no new string.
/// </summary>
public sealed class CountTexts(Func<string, int, string> make)
{
    private string[] texts = [];
    private string? template;

    public string Get(string from, int count)
    {
        if (count < 0 || count > MaxKept) return make(from, count);
        if (!ReferenceEquals(from, template))
        {
            template = from;
            Array.Clear(texts);
        }
        if (count >= texts.Length) Array.Resize(ref texts, Math.Max(count + 1, Math.Min(MaxKept + 1, texts.Length * 2)));
        return texts[count] ??= make(from, count);
    }

    // Counts above the most characters a round can have are made each time rather than kept.
    private const int MaxKept = GameRuleController.MaxEnemies + 2;
}
