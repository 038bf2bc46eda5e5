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

    /// <summary>
    /// Centre anchor for the seat template. LayOutSeats counts its positions from the centre of the
    /// lobby area, so a seat anchored elsewhere would land shifted.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// The player must already carry its figure under CharacterBuilder.DefaultFigureName, because
    /// the title copies it once, during this call. A figure added later does not reach the title
    /// from here.
    /// </summary>
    public static Screens Build(BallHolderController player, Camera camera)
    {
        var title = BuildTitle(player, out var viewer);
        var matching = BuildLobby(player);
        var inGame = BuildInGame(player, camera);
        var countDown = BuildCountDown();
        // The countdown's hint card is drawn over the round: the edge arrows keep out from under it.
        if (countDown.TutorialViewer is { } hint) inGame.ArrowObstacles.Add(RectTransform.Of(hint));
        return new Screens(title, matching, countDown, inGame, viewer);
    }

    // ---- title ----

    private static TitleUI BuildTitle(BallHolderController player, out Transform viewer)
    {
        var canvas = UIKit.NewCanvas("TitleCanvas", V.TitleLayout.TitleCanvasSortOrder, RenderMode.CameraSpace, V.TitleCanvasPosition);
        var root = canvas.Transform;

        var scene = UIKit.Stretch("TitleScene", root);
        viewer = BuildDiorama(scene.Transform, player);

        var screen = UIKit.Stretch("TitleScreen", root);
        var s = screen.Transform;
        var logo = UIKit.LocalLabel("Logo", s, V.TitleLayout.LogoSize, V.TitleLayout.LogoPosition, "推雪球", V.TitleLayout.LogoFontSize, P.Snow);
        UIKit.Outlined(logo, P.SkyDark, V.TitleLayout.LogoOutlineWidth);
        UIKit.Shadowed(logo, P.Shadow, V.TitleLayout.LogoShadowDistance);
        var tagline = UIKit.LocalLabel("Tagline", s, V.TitleLayout.TaglineSize, V.TitleLayout.TaglinePosition, "推大雪球，把对手撞下舞台！", V.TitleLayout.TaglineFontSize, P.Snow);
        UIKit.Outlined(tagline, P.SkyDark, V.TitleLayout.TaglineOutlineWidth);

        var field = BuildNameField(s);

        var start = UIKit.Button("StartButton", s, V.TitleLayout.StartButtonSize, V.TitleLayout.StartButtonPosition, P.Orange, "开始", V.TitleLayout.StartButtonFontSize, UISprites.Play);
        var skin = UIKit.Button("SkinButton", s, V.TitleLayout.SkinButtonSize, V.TitleLayout.SkinButtonPosition, P.Sky, "皮肤", V.TitleLayout.SkinButtonFontSize, UISprites.Star);
        var settings = UIKit.Button("SettingButton", s, V.TitleLayout.SettingButtonSize, V.TitleLayout.SettingButtonPosition, P.GreenDark, "设置", V.TitleLayout.SettingButtonFontSize, UISprites.Gear);

        // The new-skin marker rides on the skin button's cap, so it sinks with the press.
        var marker = UIKit.Icon("NewSkinIcon", skin.Cap!.Transform, V.TitleLayout.NewSkinIconSize, V.TitleLayout.NewSkinIconPosition, UISprites.Circle, P.Red, anchor: V.TitleLayout.NewSkinIconAnchor);
        UIKit.Outlined(marker, P.Snow, V.TitleLayout.NewSkinIconOutlineWidth);
        UIKit.LocalLabel("New", marker.Transform, V.TitleLayout.NewSize, Vector2.Zero, "新", V.TitleLayout.NewFontSize, P.Snow);

        var life = BuildLifeViewer(s);

        var blind = UIKit.Stretch("Blind", root);
        blind.GameObject.AddComponent<Image>().Color = P.SkyDark;
        var blindLogo = UIKit.LocalLabel("Logo", blind.Transform, V.TitleLayout.BlindLogoSize, Vector2.Zero, "推雪球", V.TitleLayout.BlindLogoFontSize, P.Snow);
        UIKit.Shadowed(blindLogo, P.Shadow, V.TitleLayout.LogoShadowDistance);

        var title = new GameObject(nameof(TitleUI)).AddComponent<TitleUI>();
        title.Player = player;
        title.PlayerNameField = field;
        title.NameLimit = V.NameLimit;
        title.HasUnusedSkin = static () => SkinUI.IsInstantiated() && SkinUI.Instance.HasUnusedSkin;
        title.Blind = blind.GameObject;
        title.TitleScene = scene.GameObject;
        title.TitleScreen = screen.GameObject;
        title.hasNewSkinIcon = marker.GameObject;
        title.OpenSettingButton = settings;
        title.ExtendLifeViewer = life;
        title.StartButton = start;
        // A new player is shown how to play first.
        start.OnClick.AddListener(HowToPlayUI.StartFromTitle);
        skin.OnClick.AddListener(title.OnClickSkinButton);
        field.OnEndEdit.AddListener(_ => title.OnEndEditName());
        return title;
    }

    private static InputField BuildNameField(Transform parent)
    {
        // The card is only a backing for the caption and the box. The InputField sits on the inner
        // box, which is also its target graphic, so the card itself takes no typing.
        var card = UIKit.Panel("NameCard", parent, V.NameFieldLayout.NameCardSize, V.NameFieldLayout.NameCardPosition, V.NameFieldLayout.NameCardColor);
        UIKit.LocalLabel("Caption", card.Transform, V.NameFieldLayout.CaptionSize, V.NameFieldLayout.CaptionPosition, "名字", V.NameFieldLayout.CaptionFontSize, P.InkSoft, TextAnchor.MiddleLeft, anchor: V.NameFieldLayout.CaptionAnchor);
        var box = UIKit.Panel("Field", card.Transform, V.NameFieldLayout.FieldSize, V.NameFieldLayout.FieldPosition, P.Ice, V.NameFieldLayout.FieldRadius, anchor: V.NameFieldLayout.FieldAnchor);
        // Texts that start empty and are filled while playing are made with UIKit.Label, fixed
        // captions with UIKit.LocalLabel. Keep to that split when adding a text.
        var text = UIKit.Label("Text", box.Transform, V.NameFieldLayout.TextSize, Vector2.Zero, "", V.NameFieldLayout.TextFontSize, P.Ink, TextAnchor.MiddleLeft);
        // Keeps a long name on one line instead of wrapping it out of the box; CharacterLimit
        // below bounds how long it can get.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var placeholder = UIKit.LocalLabel("Placeholder", box.Transform, V.NameFieldLayout.PlaceholderSize, Vector2.Zero, "请输入名字", V.NameFieldLayout.PlaceholderFontSize, P.GreyDark, TextAnchor.MiddleLeft);
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = V.NameLimit;
        field.TargetGraphic = box;
        return field;
    }

    private static GameObject BuildLifeViewer(Transform parent)
    {
        var pill = UIKit.Panel("ExtendLifeViewer", parent, V.LifeViewerLayout.ExtendLifeViewerSize, V.LifeViewerLayout.ExtendLifeViewerPosition, P.Snow, V.LifeViewerLayout.ExtendLifeViewerRadius);
        UIKit.Shadowed(pill, P.Shadow, V.LifeViewerLayout.ExtendLifeViewerShadowDistance);
        UIKit.Icon("Heart", pill.Transform, V.LifeViewerLayout.HeartSize, V.LifeViewerLayout.HeartPosition, UISprites.Heart, P.Red, anchor: V.LifeViewerLayout.HeartAnchor);
        UIKit.LocalLabel("Text", pill.Transform, V.LifeViewerLayout.LabelSize, V.LifeViewerLayout.LabelPosition, "额外生命", V.LifeViewerLayout.LabelFontSize, P.RedDark, TextAnchor.MiddleCenter, anchor: V.LifeViewerLayout.LabelAnchor);
        // Starts hidden. The pill is returned so that TitleUI, which holds it as ExtendLifeViewer,
        // can show it.
        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }

    /// <summary>The floe beside the buttons, seen from a little above; returns the viewer the figure stands in.</summary>
    private static Transform BuildDiorama(Transform scene, BallHolderController player)
    {
        // Tilt and turn sit on two nested objects so the floe first turns about its own upright
        // axis and the turned result is then tipped towards the viewer. A new DioramaYaw therefore
        // leaves the tilt as it is, without relying on the order in which one Euler call applies
        // its angles.
        var tilt = new GameObject("Diorama", scene);
        tilt.Transform.LocalPosition = V.DioramaPosition;
        tilt.Transform.LocalRotation = Mathf.Euler(V.DioramaTilt, 0f, 0f);
        tilt.Transform.LocalScale = new Vector3(V.DioramaScale);
        var turn = new GameObject("Turn", tilt.Transform);
        turn.Transform.LocalRotation = Mathf.Euler(0f, V.DioramaYaw, 0f);
        var stand = TitleSceneryArt.Build(turn.Transform);

        var viewer = new GameObject("TitleSkinViewer", stand);
        // Turned to face the buttons: the skin manager's copies keep their own pose inside it.
        viewer.Transform.LocalRotation = Mathf.Euler(0f, V.TitleLayout.ViewerYaw, 0f);
        // Until a skin is chosen the player's own look stands here; the skin manager swaps it for the chosen model.
        var look = player.Transform.Find(CharacterBuilder.DefaultFigureName);
        // Without a default figure the viewer stays empty but is still returned, so callers get a
        // valid parent for a model either way.
        if (look is not null)
        {
            // The resets below clear any offset, turn or scale the figure had on the player, so
            // the copy stands at the viewer's origin and takes its facing and size from the viewer
            // alone.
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
        var canvas = UIKit.NewCanvas("LobbyCanvas", V.LobbyLayout.LobbyCanvasSortOrder, RenderMode.CameraSpace, V.LobbyCanvasPosition);
        var root = canvas.Transform;
        var screen = UIKit.Stretch("MatchingScreen", root);
        var s = screen.Transform;
        screen.GameObject.AddComponent<Image>().Color = V.LobbyLayout.ScreenColor;

        var header = UIKit.Panel("Header", s, V.LobbyLayout.HeaderSize, V.LobbyLayout.HeaderPosition, P.Snow, V.LobbyLayout.HeaderRadius, anchor: V.LobbyLayout.HeaderAnchor);
        UIKit.Shadowed(header, P.Shadow, V.LobbyLayout.HeaderShadowDistance);
        UIKit.LocalLabel("Text", header.Transform, V.LobbyLayout.TextSize, Vector2.Zero, "匹配中…", V.LobbyLayout.TextFontSize, P.SkyDark);

        var list = UIKit.Panel("JoinList", s, V.JoinListSize, V.LobbyLayout.JoinListPosition, V.LobbyLayout.JoinListColor);
        UIKit.Shadowed(list, P.Shadow, V.LobbyLayout.JoinListShadowDistance);
        list.GameObject.AddComponent<RectMask>();
        // The lines scroll inside the list's margins.
        var view = UIKit.Element("JoinLines", list.Transform, V.JoinListSize - new Vector2(0f, 2f * V.LobbyLayout.JoinListTop), Vector2.Zero);
        var lines = UIKit.Element("JoinedPlayerNames", view.Transform, new Vector2(V.JoinListSize.X, 0f), Vector2.Zero, V.LobbyLayout.JoinedPlayerNamesAnchor, V.LobbyLayout.JoinedPlayerNamesPivot);

        var seats = UIKit.Element("Seats", s, V.LobbyArea, V.LobbyAreaCentre);
        var slots = UIKit.Element("MatchingPlayers", s, V.LobbyArea, V.LobbyAreaCentre);

        var templates = new GameObject("Templates", root);
        templates.SetActive(false);
        var slotTemplate = BuildSlotTemplate(templates.Transform);
        var lineTemplate = UIKit.Label("JoinLine", templates.Transform, V.LobbyLayout.JoinLineSize, Vector2.Zero, "", V.LobbyLayout.JoinLineFontSize, P.Ink, TextAnchor.MiddleLeft, anchor: V.LobbyLayout.JoinLineAnchor);

        var matching = screen.GameObject.AddComponent<MatchingUI>();
        matching.Player = player;
        matching.matchingPlayersBase = slots.Transform;
        matching.matchingPlayerObj = slotTemplate;
        matching.joinedPlayerNameBase = lines.Transform;
        matching.joinedPlayerNameText = lineTemplate;
        // How far the seats are scaled to fit this lobby; their names are sized against it.
        var seatScale = 1f;
        matching.LayOutSlots = placed => seatScale = LayOutSeats(placed, seats, slots);
        matching.LayOutJoinLines = LayOutJoinLines;
        matching.Revealed = index =>
        {
            KeepNewestLineInView(lines, index);
            if (index < matching.matchingPlayerUIs.Count) FitSeatName(matching.matchingPlayerUIs[index], seatScale);
        };
        return matching;
    }

    /// <summary>
    /// One seat: the rank icon first (the lobby finds it as the seat's first image) and a name plate, both under
    /// the figure, which stands 60 pixels up.
    /// </summary>
    private static Transform BuildSlotTemplate(Transform parent)
    {
        // SlotPivot has to stand for the middle of the seat's bottom edge, since that is the point
        // LayOutSeats works out for each seat.
        var slot = UIKit.Element("Slot", parent, V.SeatSize, Vector2.Zero, Middle, V.SlotLayout.SlotPivot);
        UIKit.Icon("RankIcon", slot.Transform, V.SlotLayout.RankIconSize, V.SlotLayout.RankIconPosition, null, anchor: V.SlotLayout.RankIconAnchor);
        var name = UIKit.Label("Name", slot.Transform, V.SlotLayout.NameSize, V.SlotLayout.NamePosition, "", V.SlotLayout.NameFontSize, P.Ink, anchor: V.SlotLayout.NameAnchor);
        name.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return slot.Transform;
    }

    /// <summary>
    /// Seats in rows, as large as the area allows (up to <see cref="V.MaxSeatScale"/>), with an empty card
    /// behind each so the lobby shows how many are still to come.
    /// </summary>
    /// <returns>The scale the seats are drawn at.</returns>
    private static float LayOutSeats(IReadOnlyList<Transform> placed, RectTransform seatsBase, RectTransform slotsBase)
    {
        var n = placed.Count;
        if (n == 0) return 1f;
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
            var seat = UIKit.Panel($"Seat{i}", seatsBase.Transform, V.SeatSize, at, V.SeatsLayout.SeatColor, V.SeatsLayout.SeatRadius);
            seat.RectTransform.Pivot = V.SeatsLayout.SeatPivot;
            seat.RectTransform.AnchoredPosition = at;
        }
        return k;
    }

    /// <summary>
    /// The name on a revealed seat: at least <see cref="V.SlotLayout.MinNamePixels"/> on a 720-line screen however
    /// small the seats are, and smaller than its full size only as far as a long name needs to keep to its seat.
    /// </summary>
    private static void FitSeatName(Transform seat, float seatScale)
    {
        var plate = seat.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (plate is null) return;
        var k = MathF.Max(0.01f, seatScale);
        var smallest = (int)MathF.Ceiling(V.SlotLayout.MinNamePixels / k);
        var largest = Math.Max(V.SlotLayout.NameFontSize, smallest);
        plate.FontSize = SeatNames.FontFor(plate.Value, V.SeatSize.X + V.SeatGap * 0.5f, largest, smallest);
    }

    private static void LayOutJoinLines(IReadOnlyList<Text> lines)
    {
        for (var i = 0; i < lines.Count; i++)
            lines[i].RectTransform.AnchoredPosition = new Vector2(0f, -(i + 0.5f) * V.JoinLineHeight);
    }

    /// <summary>Slides the join list up by whole lines once it is full, so the newest line stays in view and the top one is never cut.</summary>
    private static void KeepNewestLineInView(RectTransform lines, int index)
    {
        var fits = (int)MathF.Floor((V.JoinListSize.Y - 2f * V.LobbyLayout.JoinListTop) / V.JoinLineHeight);
        var hidden = Math.Max(0, index + 1 - fits);
        lines.AnchoredPosition = new Vector2(0f, hidden * V.JoinLineHeight);
        // A line scrolled past the top goes, rather than standing half out of the list.
        var children = lines.Transform.Children;
        for (var i = 0; i < hidden && i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) children[i].GameObject.SetActive(false);
    }

    // ---- round ----

    private static InGameUI BuildInGame(BallHolderController player, Camera camera)
    {
        var canvas = UIKit.NewCanvas("InGameCanvas", V.InGameLayout.InGameCanvasSortOrder, RenderMode.Overlay);
        // The round's display is what the interface scale is for: it grows with it.
        canvas.GetComponent<CanvasScaler>()!.GrowsWithInterfaceScale = true;
        var root = canvas.Transform;

        var counter = UIKit.Panel("KillCounter", root, V.InGameLayout.KillCounterSize, V.InGameLayout.KillCounterPosition, V.InGameLayout.KillCounterColor, V.InGameLayout.KillCounterRadius, anchor: V.InGameLayout.KillCounterAnchor);
        var killText = UIKit.Label("Text", counter.Transform, V.InGameLayout.TextSize, Vector2.Zero, "", V.InGameLayout.TextFontSize, P.Snow);
        UIKit.Outlined(killText, V.InGameLayout.TextOutlineColor, V.InGameLayout.TextOutlineWidth);
        var feed = BuildFeed(root, player, counter.RectTransform);

        var pop = UIKit.Label("ScaleUpText", root, V.InGameLayout.ScaleUpTextSize, V.InGameLayout.ScaleUpTextPosition, "", V.InGameLayout.ScaleUpTextFontSize, P.Gold);
        UIKit.Outlined(pop, P.OrangeDark, V.InGameLayout.ScaleUpTextOutlineWidth);
        UIKit.Shadowed(pop, P.Shadow, V.InGameLayout.ScaleUpTextShadowDistance);

        var templates = new GameObject("Templates", root);
        templates.SetActive(false);

        var ui = root.GameObject.AddComponent<InGameUI>();
        ui.player = player;
        ui.Camera = camera;
        ui.scaleUpText = pop;
        ui.killCountText = killText;
        ui.nameAnchorTemplate = BuildNameTagTemplate(templates.Transform);
        ui.directionGuideTemplate = BuildArrowTemplate(templates.Transform);
        ui.HudPanels.Add(counter.RectTransform);
        // The edge arrows and their names keep out from under the two counters at the top.
        ui.ArrowObstacles.Add(counter.RectTransform);
        if (feed.LeftText is not null)
        {
            var left = RectTransform.Of(feed.LeftText.Transform.Parent!.GameObject);
            ui.HudPanels.Add(left);
            ui.ArrowObstacles.Add(left);
        }
        foreach (var line in feed.LineGroups)
        {
            // The feed's lines, top to bottom, so an arrow pushed below one is then pushed below the next.
            ui.HudPanels.Add(RectTransform.Of(line.GameObject));
            ui.ArrowObstacles.Add(RectTransform.Of(line.GameObject));
        }
        return ui;
    }

    /// <summary>How many are left, beside the kill counter, and the knock-out feed under both, newest line on top.</summary>
    private static KnockOutFeed BuildFeed(Transform root, BallHolderController player, RectTransform counter)
    {
        var topLeft = new Vector2(0f, 1f);
        var left = UIKit.Panel("LeftCounter", root, V.LeftCounterSize, V.LeftCounterPosition, V.CounterColor, V.CounterRadius, anchor: topLeft);
        var leftText = UIKit.Label("Text", left.Transform, V.LeftCounterSize, Vector2.Zero, "", V.LeftFontSize, P.Snow);
        UIKit.Outlined(leftText, V.HudOutlineColor, V.HudOutlineWidth);

        // Only carries the component. The counter and the lines are children of the canvas root,
        // so switching this object off would not hide them.
        var feedRoot = UIKit.Element("KnockOutFeed", root, Vector2.Zero, Vector2.Zero, topLeft);
        var feed = feedRoot.GameObject.AddComponent<KnockOutFeed>();
        feed.LeftText = leftText;
        feed.Player = player;
        feed.PlayerColor = P.Gold;
        feed.OtherColor = P.Snow;
        for (var i = 0; i < V.FeedLines; i++)
        {
            var at = V.FeedFirstLine - new Vector2(0f, i * V.FeedLineStep);
            var pill = UIKit.Panel($"Line{i}", root, V.FeedLineSize, at, V.FeedLineColor, V.FeedLineSize.Y / 2f, anchor: topLeft);
            // The text is narrower than the pill by one pill height, which keeps it clear of the
            // rounded ends, whose radius is half that height.
            var text = UIKit.Label("Text", pill.Transform, V.FeedLineSize - new Vector2(V.FeedLineSize.Y, 0f), Vector2.Zero, "", V.FeedFontSize, P.Snow, TextAnchor.MiddleLeft);
            text.HorizontalOverflow = HorizontalWrapMode.Overflow;
            UIKit.Outlined(text, V.HudOutlineColor, V.HudOutlineWidth);
            // Lines and LineGroups run in parallel: the same index means the same pill, so add to
            // both in the same pass. The group covers the pill and its text together.
            feed.Lines.Add(text);
            feed.LineGroups.Add(pill.GameObject.AddComponent<CanvasGroup>());
        }
        // The lines sit beside the counter: nothing of the feed stands above the kill counter.
        counter.Transform.SetAsLastSibling();
        return feed;
    }

    private static NameAnchor BuildNameTagTemplate(Transform parent)
    {
        var tag = UIKit.Element("NameTag", parent, V.NameTagLayout.NameTagSize, Vector2.Zero);
        var icon = UIKit.Icon("RankIcon", tag.Transform, V.NameTagLayout.RankIconSize, V.NameTagLayout.RankIconPosition, null);
        var name = UIKit.Label("Name", tag.Transform, V.NameTagLayout.NameSize, V.NameTagLayout.NamePosition, "", V.NameTagLayout.NameFontSize, P.Snow);
        name.HorizontalOverflow = HorizontalWrapMode.Overflow;
        UIKit.Outlined(name, V.NameTagLayout.NameOutlineColor, V.NameTagLayout.NameOutlineWidth);
        var own = UIKit.Icon("OwnMark", tag.Transform, V.NameTagLayout.OwnMarkSize, V.NameTagLayout.OwnMarkPosition, UISprites.EdgeArrow, P.Gold);
        own.Transform.LocalRotation = Mathf.Euler(0f, 0f, 180f);
        own.GameObject.SetActive(false);
        var anchor = tag.GameObject.AddComponent<NameAnchor>();
        anchor.text = name;
        anchor.rankIcon = icon;
        anchor.ownMark = own;
        anchor.HeadHeight = SceneValues.Characters.BodyHeight;
        return anchor;
    }

    /// <summary>
    /// The arrow stands at the screen edge: its dart is pivoted at its tip so it turns about the edge, and the
    /// name is a text of its own that the arrow keeps upright and on screen.
    /// </summary>
    private static DirectionGuide BuildArrowTemplate(Transform parent)
    {
        var root = UIKit.Element("EdgeArrow", parent, Vector2.Zero, Vector2.Zero);
        // Dart and name are siblings under a root without size, so turning the dart does not carry
        // the name round with it, as it would if the name were its child.
        var arrow = UIKit.Icon("Arrow", root.Transform, new Vector2(V.ArrowSize), Vector2.Zero, UISprites.EdgeArrow);
        arrow.RectTransform.Pivot = V.ArrowLayout.ArrowPivot;
        var name = UIKit.Label("Name", root.Transform, V.ArrowLayout.NameSize, Vector2.Zero, "", V.ArrowNameFontSize, P.Snow);
        name.HorizontalOverflow = HorizontalWrapMode.Overflow;
        UIKit.Outlined(name, V.ArrowLayout.NameOutlineColor, V.ArrowLayout.NameOutlineWidth);
        var guide = root.GameObject.AddComponent<DirectionGuide>();
        guide.arrow = arrow;
        guide.nameText = name;
        return guide;
    }

    // ---- countdown ----

    private static CountDownUI BuildCountDown()
    {
        var canvas = UIKit.NewCanvas("CountDownCanvas", V.CountDownLayout.CountDownCanvasSortOrder, RenderMode.Overlay);
        canvas.GetComponent<CanvasScaler>()!.GrowsWithInterfaceScale = true;
        var root = canvas.Transform;

        var ready = UIKit.LocalLabel("ReadyText", root, V.CountDownLayout.ReadyTextSize, V.CountDownLayout.ReadyTextPosition, "准备", V.CountDownLayout.ReadyTextFontSize, P.Snow);
        UIKit.Outlined(ready, P.SkyDark, V.CountDownLayout.ReadyTextOutlineWidth);
        UIKit.Shadowed(ready, P.Shadow, V.CountDownLayout.ReadyTextShadowDistance);
        var go = UIKit.LocalLabel("GoText", root, V.CountDownLayout.GoTextSize, V.CountDownLayout.GoTextPosition, "出发！", V.CountDownLayout.GoTextFontSize, P.Gold);
        UIKit.Outlined(go, P.OrangeDark, V.CountDownLayout.GoTextOutlineWidth);
        UIKit.Shadowed(go, P.Shadow, V.CountDownLayout.GoTextShadowDistance);

        var hint = UIKit.Panel("TutorialViewer", root, V.CountDownLayout.TutorialViewerSize, V.CountDownLayout.TutorialViewerPosition, V.CountDownLayout.TutorialViewerColor, anchor: V.CountDownLayout.TutorialViewerAnchor);
        UIKit.Shadowed(hint, P.Shadow, V.CountDownLayout.TutorialViewerShadowDistance);
        UIKit.LocalLabel("Touch", hint.Transform, V.CountDownLayout.TouchSize, V.CountDownLayout.TouchPosition, "拖动来移动，松手投出雪球", V.CountDownLayout.TouchFontSize, P.Ink);
        // The keys as they are bound, or the gamepad's controls once it is in use.
        var keys = UIKit.Label("Keys", hint.Transform, V.CountDownLayout.KeysSize, V.CountDownLayout.KeysPosition, "", V.CountDownLayout.KeysFontSize, P.InkSoft);
        var prompt = keys.GameObject.AddComponent<ControlPrompt>();
        prompt.FormatKey = "{0} 移动，{1} 投出雪球";
        prompt.Kind = PromptKind.SteerAndThrow;
        var track = UIKit.Element("FingerTrack", hint.Transform, V.CountDownLayout.FingerTrackSize, V.CountDownLayout.FingerTrackPosition, V.CountDownLayout.FingerTrackAnchor);
        var finger = UIKit.Icon("Finger", track.Transform, V.CountDownLayout.FingerSize, Vector2.Zero, InputArt.Finger());
        var movement = track.GameObject.AddComponent<TutorialMovement>();
        movement.Finger = finger.Transform;

        var countDown = root.GameObject.AddComponent<CountDownUI>();
        countDown.ReadyText = ready.Transform;
        countDown.GoText = go.GameObject;
        countDown.TutorialViewer = hint.GameObject;
        return countDown;
    }
}
