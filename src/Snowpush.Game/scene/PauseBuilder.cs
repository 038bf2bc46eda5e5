using Snowpush.Engine;
using P = Snowpush.Game.UIPalette;
using V = Snowpush.Game.SceneValues.Pause;

namespace Snowpush.Game;

/// <summary>The pause panel (Resume, Quit to title) over a dimmed round, and the frame that shows the keyboard focus.</summary>
public static class PauseBuilder
{
    public static PauseUI Build()
    {
        new GameObject(nameof(FocusRing)).AddComponent<FocusRing>();

        var canvas = UIKit.NewCanvas("PauseCanvas", V.SortOrder);
        var pause = canvas.GameObject.AddComponent<PauseUI>();
        pause.RoundAllowsPause = static () => ReplayPlayer.Current is not { Feeding: true };
        var panel = UIKit.Stretch("PausePanel", canvas.Transform).GameObject;
        // The blind takes every press that misses the card, so nothing of the round is touched while paused.
        UIKit.Blind("Blind", panel.Transform);
        var card = UIKit.Panel("Card", panel.Transform, V.CardSize, default, P.Snow, shadow: true);
        UIKit.LocalLabel("Title", card.Transform, V.TitleSize, V.TitlePosition, "暂停", V.TitleFontSize, P.SkyDark);
        pause.ResumeButton = UIKit.Button("ResumeButton", card.Transform, V.ButtonSize, V.ResumePosition, P.Orange, "继续游戏", V.ButtonFontSize, UISprites.Play);
        pause.QuitButton = UIKit.Button("QuitButton", card.Transform, V.ButtonSize, V.QuitPosition, P.Sky, "返回标题", V.ButtonFontSize, UISprites.Back);
        var hint = UIKit.Label("Hint", card.Transform, V.HintSize, V.HintPosition, "", V.HintFontSize, P.InkSoft);
        var prompt = hint.GameObject.AddComponent<ControlPrompt>();
        prompt.FormatKey = "按 {0} 或 {1} 继续";
        prompt.Kind = PromptKind.Resume;
        pause.Panel = panel;
        return pause;
    }
}
