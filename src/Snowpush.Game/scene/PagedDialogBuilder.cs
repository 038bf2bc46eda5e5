using System.Numerics;
using Snowpush.Engine;
using P = Snowpush.Game.UIPalette;

namespace Snowpush.Game;

/// <summary>
/// The frame the title's dialogs share: a canvas, a blind that closes the dialog when the press misses the card, the
/// rounded card with its title, and for a paged one along its bottom the page arrows, the page caption and the close
/// button.
/// </summary>
public static class PagedDialogBuilder
{
    public sealed record Parts(Canvas Canvas, RectTransform Dialog, Image Card, EffectButton Previous, EffectButton Next, Text PageText, EffectButton Close);

    /// <summary>Where the frame's parts go on the card.</summary>
    public sealed record Layout(Vector2 PanelSize, float TitleY, float FooterY, Vector2 ArrowSize, float ArrowX, Vector2 CloseSize);

    /// <summary>A dialog without pages: the canvas, the blind that closes it, and the card with its title.</summary>
    public static (Canvas Canvas, RectTransform Dialog, Image Card) Card(string name, int sortOrder, Vector2 size, float titleY, string titleKey, Action close)
    {
        var canvas = UIKit.NewCanvas(name, sortOrder);
        var dialog = UIKit.Stretch("Dialog", canvas.Transform);
        // The blind takes every click that misses the card, so nothing of the title reacts beneath it.
        var blind = UIKit.Blind("Blind", dialog.Transform);
        blind.GameObject.AddComponent<Button>().OnClick.AddListener(close);
        var card = UIKit.Panel("Card", dialog.Transform, size, Vector2.Zero, P.Snow, shadow: true);
        UIKit.LocalLabel("Title", card.Transform, new Vector2(size.X - 80f, 64f), new Vector2(0f, titleY), titleKey, 46, P.Ink);
        return (canvas, dialog, card);
    }

    public static Parts Build(string name, int sortOrder, Layout v, string titleKey, Action close)
    {
        var (canvas, dialog, card) = Card(name, sortOrder, v.PanelSize, v.TitleY, titleKey, close);
        var c = card.Transform;

        var previous = UIKit.PushButton<EffectButton>("PreviousButton", c, v.ArrowSize, new Vector2(-v.ArrowX, v.FooterY), P.Sky, icon: UISprites.Arrow);
        // The chevron points right; the previous page's points left.
        var icon = previous.Cap!.Transform.Find("Icon");
        if (icon is not null) icon.LocalScale = new Vector3(-1f, 1f, 1f);
        var next = UIKit.PushButton<EffectButton>("NextButton", c, v.ArrowSize, new Vector2(v.ArrowX, v.FooterY), P.Sky, icon: UISprites.Arrow);
        var page = UIKit.Label("Page", c, new Vector2(120f, 40f), new Vector2(-v.ArrowX + 130f, v.FooterY), "", 24, P.InkSoft);
        var closeButton = UIKit.Button("CloseButton", c, v.CloseSize, new Vector2(0f, v.FooterY), P.Sky, "关闭", 32);
        return new Parts(canvas, dialog, card, previous, next, page, closeButton);
    }
}
