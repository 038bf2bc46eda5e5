using System.Globalization;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>The page caption ("2 / 5") and the arrows under a dialog that shows its rows a page at a time.</summary>
public static class PageFooter
{
    /// <summary>Pages for this many rows, at least one (an empty list still shows its one empty page).</summary>
    public static int PageCount(int rows, int perPage) => Math.Max(1, (rows + Math.Max(1, perPage) - 1) / Math.Max(1, perPage));

    /// <summary>The caption and the arrows for <paramref name="page"/> (from 0): none of them while there is only one page.</summary>
    public static void Show(Text? caption, Button? previous, Button? next, int page, int pageCount)
    {
        var paged = pageCount > 1;
        if (caption is not null)
        {
            caption.GameObject.SetActive(paged);
            caption.Value = (page + 1).ToString(CultureInfo.InvariantCulture) + " / " + pageCount.ToString(CultureInfo.InvariantCulture);
        }
        previous?.GameObject.SetActive(paged && page > 0);
        next?.GameObject.SetActive(paged && page < pageCount - 1);
    }
}
