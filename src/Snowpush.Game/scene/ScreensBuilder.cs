using System.Numerics;
using Snowpush.Engine;
using P = Snowpush.Game.UIPalette;
using V = Snowpush.Game.SceneValues.Screens;

namespace Snowpush.Game;

/// <summary>
/// Builds the screens around a round: the title with its diorama, the lobby, the countdown and the round's
/// overlay. Call it after the match rules are built, so the rules hear the start of Matching before the lobby
/// does; the rank icons they show come from the progression's <see cref="RankIcons"/>.
/// </summary>
public static class ScreensBuilder
{
    /// <summary>What the builder made that other builders and the composition root wire further.</summary>
    public sealed record Screens(TitleUI Title, MatchingUI Matching, CountDownUI CountDown, InGameUI InGame, Transform TitleSkinViewer);

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static Screens Build(BallHolderController player, Camera camera)
    {
        var title = BuildTitle(player, out var viewer);
        var matching = BuildLobby(player);
        var inGame = BuildInGame(player, camera);
        var countDown = BuildCountDown();
        return new Screens(title, matching, countDown, inGame, viewer);
    }

    // ---- title ----

    private static TitleUI BuildTitle(BallHolderController player, out Transform viewer)
    {
        var canvas = UIKit.NewCanvas("TitleCanvas", 0, RenderMode.CameraSpace, V.TitleCanvasPosition);
        var root = canvas.Transform;

        var scene = UIKit.Stretch("TitleScene", root);
        viewer = BuildDiorama(scene.Transform, player);

        var screen = UIKit.Stretch("TitleScreen", root);
        var s = screen.Transform;
        var logo = UIKit.LocalLabel("Logo", s, new Vector2(620f, 130f), new Vector2(-330f, 218f), "推雪球", 104, P.Snow);
        UIKit.Outlined(logo, P.SkyDark, 5f);
        UIKit.Shadowed(logo, P.Shadow, 8f);
        var tagline = UIKit.LocalLabel("Tagline", s, new Vector2(640f, 40f), new Vector2(-330f, 138f), "推大雪球，把对手撞下舞台！", 26, P.Snow);
        UIKit.Outlined(tagline, P.SkyDark, 2f);

        var field = BuildNameField(s);

        var start = UIKit.Button("StartButton", s, new Vector2(420f, 112f), new Vector2(-330f, -118f), P.Orange, "开始", 48, UISprites.Play);
        var skin = UIKit.Button("SkinButton", s, new Vector2(204f, 86f), new Vector2(-438f, -256f), P.Sky, "皮肤", 32, UISprites.Star);
        var settings = UIKit.Button("SettingButton", s, new Vector2(204f, 86f), new Vector2(-222f, -256f), P.GreenDark, "设置", 32, UISprites.Gear);

        // The new-skin marker rides on the skin button's cap, so it sinks with the press.
        var marker = UIKit.Icon("NewSkinIcon", skin.Cap!.Transform, new Vector2(44f), new Vector2(-8f, -6f), UISprites.Circle, P.Red, anchor: new Vector2(1f, 1f));
        UIKit.Outlined(marker, P.Snow, 3f);
        UIKit.LocalLabel("New", marker.Transform, new Vector2(44f), Vector2.Zero, "新", 22, P.Snow);

        var life = BuildLifeViewer(s);

        var blind = UIKit.Stretch("Blind", root);
        blind.GameObject.AddComponent<Image>().Color = P.SkyDark;
        var blindLogo = UIKit.LocalLabel("Logo", blind.Transform, new Vector2(800f, 140f), Vector2.Zero, "推雪球", 110, P.Snow);
        UIKit.Shadowed(blindLogo, P.Shadow, 8f);

        var title = new GameObject(nameof(TitleUI)).AddComponent<TitleUI>();
        title.Player = player;
        title.PlayerNameField = field;
        title.Blind = blind.GameObject;
        title.TitleScene = scene.GameObject;
        title.TitleScreen = screen.GameObject;
        title.hasNewSkinIcon = marker.GameObject;
        title.OpenSettingButton = settings;
        title.ExtendLifeViewer = life;
        title.StartButton = start;
        start.OnClick.AddListener(title.OnClickStartButton);
        skin.OnClick.AddListener(title.OnClickSkinButton);
        field.OnEndEdit.AddListener(_ => title.OnEndEditName());
        return title;
    }

    private static InputField BuildNameField(Transform parent)
    {
        var card = UIKit.Panel("NameCard", parent, new Vector2(420f, 124f), new Vector2(-330f, 40f), P.Snow.WithAlpha(0.94f));
        UIKit.LocalLabel("Caption", card.Transform, new Vector2(200f, 30f), new Vector2(118f, -24f), "名字", 22, P.InkSoft, TextAnchor.MiddleLeft, anchor: new Vector2(0f, 1f));
        var box = UIKit.Panel("Field", card.Transform, new Vector2(388f, 62f), new Vector2(0f, 44f), P.Ice, 16f, anchor: new Vector2(0.5f, 0f));
        var text = UIKit.Label("Text", box.Transform, new Vector2(356f, 50f), Vector2.Zero, "", 32, P.Ink, TextAnchor.MiddleLeft);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var placeholder = UIKit.LocalLabel("Placeholder", box.Transform, new Vector2(356f, 50f), Vector2.Zero, "请输入名字", 30, P.GreyDark, TextAnchor.MiddleLeft);
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = V.NameLimit;
        field.TargetGraphic = box;
        return field;
    }

    private static GameObject BuildLifeViewer(Transform parent)
    {
        var pill = UIKit.Panel("ExtendLifeViewer", parent, new Vector2(196f, 58f), new Vector2(-166f, -44f), P.Snow, 29f);
        UIKit.Shadowed(pill, P.Shadow, 4f);
        UIKit.Icon("Heart", pill.Transform, new Vector2(42f), new Vector2(32f, 0f), UISprites.Heart, P.Red, anchor: new Vector2(0f, 0.5f));
        UIKit.LocalLabel("Text", pill.Transform, new Vector2(140f, 40f), new Vector2(122f, 0f), "额外生命", 24, P.RedDark, TextAnchor.MiddleCenter, anchor: new Vector2(0f, 0.5f));
        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }

    /// <summary>The floe beside the buttons, seen from a little above; returns the viewer the figure stands in.</summary>
    private static Transform BuildDiorama(Transform scene, BallHolderController player)
    {
        var tilt = new GameObject("Diorama", scene);
        tilt.Transform.LocalPosition = V.DioramaPosition;
        tilt.Transform.LocalRotation = Mathf.Euler(V.DioramaTilt, 0f, 0f);
        tilt.Transform.LocalScale = new Vector3(V.DioramaScale);
        var turn = new GameObject("Turn", tilt.Transform);
        turn.Transform.LocalRotation = Mathf.Euler(0f, V.DioramaYaw, 0f);
        var stand = TitleSceneryArt.Build(turn.Transform);

        var viewer = new GameObject("TitleSkinViewer", stand);
        // Turned to face the buttons: the skin manager's copies keep their own pose inside it.
        viewer.Transform.LocalRotation = Mathf.Euler(0f, 180f, 0f);
        // Until a skin is chosen the player's own look stands here; the skin manager swaps it for the chosen model.
        var look = player.Transform.Find(CharacterBuilder.DefaultFigureName);
        if (look is not null)
        {
            var copy = EngineObject.Instantiate(look.GameObject, viewer.Transform);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.Transform.LocalScale = Vector3.One;
        }
        return viewer.Transform;
    }

    // ---- lobby ----

    private static MatchingUI BuildLobby(BallHolderController player)
    {
        var canvas = UIKit.NewCanvas("LobbyCanvas", 1, RenderMode.CameraSpace, V.LobbyCanvasPosition);
        var root = canvas.Transform;
        var screen = UIKit.Stretch("MatchingScreen", root);
        var s = screen.Transform;
        screen.GameObject.AddComponent<Image>().Color = P.Blind.WithAlpha(0.45f);

        var header = UIKit.Panel("Header", s, new Vector2(420f, 76f), new Vector2(0f, -58f), P.Snow, 38f, anchor: new Vector2(0.5f, 1f));
        UIKit.Shadowed(header, P.Shadow, 5f);
        UIKit.LocalLabel("Text", header.Transform, new Vector2(400f, 60f), Vector2.Zero, "匹配中…", 38, P.SkyDark);

        var list = UIKit.Panel("JoinList", s, V.JoinListSize, new Vector2(-470f, -30f), P.Snow.WithAlpha(0.9f));
        UIKit.Shadowed(list, P.Shadow, 5f);
        list.GameObject.AddComponent<RectMask>();
        var lines = UIKit.Element("JoinedPlayerNames", list.Transform, new Vector2(V.JoinListSize.X, 0f), Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));

        var seats = UIKit.Element("Seats", s, V.LobbyArea, V.LobbyAreaCentre);
        var slots = UIKit.Element("MatchingPlayers", s, V.LobbyArea, V.LobbyAreaCentre);

        var templates = new GameObject("Templates", root);
        templates.SetActive(false);
        var slotTemplate = BuildSlotTemplate(templates.Transform);
        var lineTemplate = UIKit.Label("JoinLine", templates.Transform, new Vector2(V.JoinListSize.X - 36f, V.JoinLineHeight), Vector2.Zero, "", 24, P.Ink, TextAnchor.MiddleLeft, anchor: new Vector2(0.5f, 1f));

        var matching = screen.GameObject.AddComponent<MatchingUI>();
        matching.Player = player;
        matching.matchingPlayersBase = slots.Transform;
        matching.matchingPlayerObj = slotTemplate;
        matching.joinedPlayerNameBase = lines.Transform;
        matching.joinedPlayerNameText = lineTemplate;
        matching.LayOutSlots = placed => LayOutSeats(placed, seats, slots);
        matching.LayOutJoinLines = LayOutJoinLines;
        matching.Revealed = index => KeepNewestLineInView(lines, index);
        return matching;
    }

    /// <summary>
    /// One seat: the rank icon first (the lobby finds it as the seat's first image) and a name plate, both under
    /// the figure, which stands 60 pixels up.
    /// </summary>
    private static Transform BuildSlotTemplate(Transform parent)
    {
        var slot = UIKit.Element("Slot", parent, V.SeatSize, Vector2.Zero, Middle, new Vector2(0.5f, 0f));
        UIKit.Icon("RankIcon", slot.Transform, new Vector2(34f), new Vector2(0f, 40f), null, anchor: new Vector2(0.5f, 0f));
        var name = UIKit.Label("Name", slot.Transform, new Vector2(V.SeatSize.X + 10f, 24f), new Vector2(0f, 13f), "", 16, P.Ink, anchor: new Vector2(0.5f, 0f));
        name.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return slot.Transform;
    }

    /// <summary>
    /// Seats in rows, as large as the area allows (up to <see cref="V.MaxSeatScale"/>), with an empty card
    /// behind each so the lobby shows how many are still to come.
    /// </summary>
    private static void LayOutSeats(IReadOnlyList<Transform> placed, RectTransform seatsBase, RectTransform slotsBase)
    {
        var n = placed.Count;
        if (n == 0) return;
        var cell = V.SeatSize + new Vector2(V.SeatGap);
        var best = 0f;
        var columns = 1;
        for (var c = 1; c <= n; c++)
        {
            var rows = (n + c - 1) / c;
            var scale = MathF.Min(V.LobbyArea.X / (c * cell.X), V.LobbyArea.Y / (rows * cell.Y));
            if (scale > best)
            {
                best = scale;
                columns = c;
            }
        }
        var k = MathF.Min(best, V.MaxSeatScale);
        var rowCount = (n + columns - 1) / columns;
        seatsBase.Transform.LocalScale = new Vector3(k, k, 1f);
        slotsBase.Transform.LocalScale = new Vector3(k, k, 1f);
        var gridHeight = rowCount * cell.Y;
        for (var i = 0; i < n; i++)
        {
            var row = i / columns;
            var inRow = Math.Min(columns, n - row * columns);
            var x = (i % columns - (inRow - 1) * 0.5f) * cell.X;
            var y = gridHeight * 0.5f - (row + 1) * cell.Y + V.SeatGap * 0.5f;
            var at = new Vector2(x, y);
            RectTransform.Of(placed[i].GameObject).AnchoredPosition = at;
            var seat = UIKit.Panel($"Seat{i}", seatsBase.Transform, V.SeatSize, at, P.Snow.WithAlpha(0.9f), 18f);
            seat.RectTransform.Pivot = new Vector2(0.5f, 0f);
            seat.RectTransform.AnchoredPosition = at;
        }
    }

    private static void LayOutJoinLines(IReadOnlyList<Text> lines)
    {
        for (var i = 0; i < lines.Count; i++)
            lines[i].RectTransform.AnchoredPosition = new Vector2(0f, -16f - (i + 0.5f) * V.JoinLineHeight);
    }

    /// <summary>Slides the join list up once it is full, so the newest line stays in view.</summary>
    private static void KeepNewestLineInView(RectTransform lines, int index)
    {
        var overflow = 32f + (index + 1) * V.JoinLineHeight - V.JoinListSize.Y;
        lines.AnchoredPosition = new Vector2(0f, MathF.Max(0f, overflow));
    }

    // ---- round ----

    private static InGameUI BuildInGame(BallHolderController player, Camera camera)
    {
        var canvas = UIKit.NewCanvas("InGameCanvas", 0, RenderMode.Overlay);
        var root = canvas.Transform;

        var counter = UIKit.Panel("KillCounter", root, new Vector2(230f, 64f), new Vector2(141f, -50f), P.Blind.WithAlpha(0.5f), 32f, anchor: new Vector2(0f, 1f));
        var killText = UIKit.Label("Text", counter.Transform, new Vector2(210f, 56f), Vector2.Zero, "", 34, P.Snow);
        UIKit.Outlined(killText, P.Ink.WithAlpha(0.6f), 2f);

        var pop = UIKit.Label("ScaleUpText", root, new Vector2(240f, 110f), new Vector2(0f, 150f), "", 84, P.Gold);
        UIKit.Outlined(pop, P.OrangeDark, 4f);
        UIKit.Shadowed(pop, P.Shadow, 6f);

        var templates = new GameObject("Templates", root);
        templates.SetActive(false);

        var ui = root.GameObject.AddComponent<InGameUI>();
        ui.player = player;
        ui.Camera = camera;
        ui.scaleUpText = pop;
        ui.killCountText = killText;
        ui.nameAnchorTemplate = BuildNameTagTemplate(templates.Transform);
        ui.directionGuideTemplate = BuildArrowTemplate(templates.Transform);
        return ui;
    }

    private static NameAnchor BuildNameTagTemplate(Transform parent)
    {
        var tag = UIKit.Element("NameTag", parent, new Vector2(240f, 80f), Vector2.Zero);
        var icon = UIKit.Icon("RankIcon", tag.Transform, new Vector2(40f), new Vector2(0f, 18f), null);
        var name = UIKit.Label("Name", tag.Transform, new Vector2(240f, 32f), new Vector2(0f, -18f), "", 22, P.Snow);
        name.HorizontalOverflow = HorizontalWrapMode.Overflow;
        UIKit.Outlined(name, P.Ink.WithAlpha(0.75f), 2f);
        var anchor = tag.GameObject.AddComponent<NameAnchor>();
        anchor.text = name;
        anchor.rankIcon = icon;
        return anchor;
    }

    /// <summary>The arrow and the name in one text, pivoted at the arrow's tip so it turns about the screen edge.</summary>
    private static DirectionGuide BuildArrowTemplate(Transform parent)
    {
        var text = UIKit.Label("EdgeArrow", parent, new Vector2(220f, 76f), Vector2.Zero, "", 28, P.Snow, TextAnchor.UpperCenter);
        text.RectTransform.Pivot = new Vector2(0.5f, 1f);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        UIKit.Outlined(text, P.Ink.WithAlpha(0.85f), 2f);
        var guide = text.GameObject.AddComponent<DirectionGuide>();
        guide.nameText = text;
        return guide;
    }

    // ---- countdown ----

    private static CountDownUI BuildCountDown()
    {
        var canvas = UIKit.NewCanvas("CountDownCanvas", 2, RenderMode.Overlay);
        var root = canvas.Transform;

        var ready = UIKit.LocalLabel("ReadyText", root, new Vector2(700f, 170f), new Vector2(0f, 130f), "准备", 132, P.Snow);
        UIKit.Outlined(ready, P.SkyDark, 6f);
        UIKit.Shadowed(ready, P.Shadow, 10f);
        var go = UIKit.LocalLabel("GoText", root, new Vector2(760f, 190f), new Vector2(0f, 130f), "出发！", 156, P.Gold);
        UIKit.Outlined(go, P.OrangeDark, 7f);
        UIKit.Shadowed(go, P.Shadow, 10f);

        var hint = UIKit.Panel("TutorialViewer", root, new Vector2(700f, 112f), new Vector2(0f, 96f), P.Snow.WithAlpha(0.92f), anchor: new Vector2(0.5f, 0f));
        UIKit.Shadowed(hint, P.Shadow, 5f);
        UIKit.LocalLabel("Touch", hint.Transform, new Vector2(660f, 40f), new Vector2(0f, 18f), "拖动来移动，松手投出雪球", 30, P.Ink);
        UIKit.LocalLabel("Keys", hint.Transform, new Vector2(660f, 30f), new Vector2(0f, -24f), "方向键或 WASD 移动，空格键投出雪球", 21, P.InkSoft);
        var track = UIKit.Element("FingerTrack", hint.Transform, new Vector2(10f), new Vector2(0f, 120f), new Vector2(0.5f, 1f));
        var finger = UIKit.Icon("Finger", track.Transform, new Vector2(72f), Vector2.Zero, InputArt.Finger());
        var movement = track.GameObject.AddComponent<TutorialMovement>();
        movement.Finger = finger.Transform;

        var countDown = root.GameObject.AddComponent<CountDownUI>();
        countDown.ReadyText = ready.Transform;
        countDown.GoText = go.GameObject;
        countDown.TutorialViewer = hint.GameObject;
        return countDown;
    }
}
