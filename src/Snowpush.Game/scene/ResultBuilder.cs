/*
 * Assembles three overlay canvases, for the win banner, the result and the roulette, and the
 * object that holds the advert controller. Each Build step makes a root canvas, puts the screen's
 * component on it and fills that component's fields, while the smaller helpers receive the
 * component and add their own part. Things needed in varying numbers, namely the list row, the
 * flying star, the wheel's sector and its divider, are made once as hidden templates and handed
 * over by reference. In the roulette the wheel must come before the reward table, as each reward
 * points to the sector template.
 */
using System.Numerics;
using Snowpush.Engine;
using P = Snowpush.Game.UIPalette;
using V = Snowpush.Game.SceneValues.Result;

namespace Snowpush.Game;

/// <summary>
/// Builds what follows a round: the win banner with its confetti, the result screen with its place list,
/// stars and buttons, the reward roulette with its wheel, and the advert placements they call. Call it after
/// the rank gauge is built: the result's stars fly into it.
/// </summary>
public static class ResultBuilder
{
    /// <summary>
    /// Goes with the text key into each Localization.Get call made here directly; the other
    /// captions are localised through UIKit.LocalLabel or the button's caption.
    /// </summary>
    private const string Caller = nameof(ResultBuilder);
    /// <summary>
    /// The anchor for rectangles placed by hand with Set: the parent's centre, so that positions
    /// count from there.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>What the builder made, for the composition root and for checks.</summary>
    public sealed record Screens(SuccessUI Success, ResultUI Result, RouletteUI Roulette, AdController Ads);

    /// <summary>
    /// The screens get no references to one another here; the caller receives all of them in the
    /// record. The camera is needed only to carry the confetti, the player only by the result and
    /// the roulette.
    /// </summary>
    public static Screens Build(BallHolderController player, Camera camera)
    {
        var ads = new GameObject(nameof(AdController)).AddComponent<AdController>();
        var success = BuildSuccess(camera);
        var result = BuildResult(player);
        var roulette = BuildRoulette(player);
        return new Screens(success, result, roulette, ads);
    }

    // ---- the win banner ----

    private static SuccessUI BuildSuccess(Camera camera)
    {
        var root = UIKit.NewCanvas(nameof(SuccessUI), V.SuccessSortOrder, RenderMode.Overlay).GameObject;
        var ui = root.AddComponent<SuccessUI>();

        var header = UIKit.Element("Header", root.Transform, V.SuccessLayout.HeaderSize, V.SuccessLayout.HeaderPosition);
        ui.HeaderTransform = header.Transform;
        // One group over ribbon and text, so both can be faded by a single alpha.
        ui.HeaderCanvasGroup = header.GameObject.AddComponent<CanvasGroup>();
        var ribbon = UIKit.Icon("Ribbon", header.Transform, V.SuccessLayout.RibbonSize, Vector2.Zero, ResultArt.HeaderTop3, ResultArt.OrderColors[0]);
        // The ribbon is to fill RibbonSize exactly, even where that stretches the sprite.
        ribbon.PreserveAspect = false;
        var text = UIKit.LocalLabel("Text", header.Transform, V.SuccessLayout.TextSize, V.SuccessLayout.TextPosition, "胜利！", V.SuccessLayout.TextFontSize, P.Snow);
        UIKit.Outlined(text, P.GoldDark, V.SuccessLayout.TextOutlineWidth);
        UIKit.Shadowed(text, P.Shadow, V.SuccessLayout.TextShadowDistance);

        // The confetti hangs in front of the camera, so it rains over whatever the camera looks at.
        var confettiObject = new GameObject("Confetti", camera.Transform);
        confettiObject.Transform.LocalPosition = V.ConfettiOffset;
        var confetti = confettiObject.AddComponent<ParticleSystem>();
        // Nothing rains when the scene is built; the system waits until it is started through
        // ui.Confetti.
        confetti.PlayOnAwake = false;
        confetti.Loop = true;
        confetti.Duration = V.SuccessLayout.ConfettiDuration;
        confetti.Shape = ParticleShape.Sphere;
        confetti.ShapeRadius = V.SuccessLayout.ConfettiShapeRadius;
        confetti.EmissionRate = V.SuccessLayout.ConfettiEmissionRate;
        // A burst at time 0 on top of the steady rate, so the air is full of pieces at once
        // instead of filling up slowly.
        confetti.Bursts = [new ParticleBurst(0f, V.SuccessLayout.ConfettiBurst)];
        confetti.StartLifetime = V.SuccessLayout.ConfettiStartLifetime;
        confetti.StartSpeed = V.SuccessLayout.ConfettiStartSpeed;
        confetti.StartSize = V.SuccessLayout.ConfettiStartSize;
        confetti.StartRotation = V.SuccessLayout.ConfettiStartRotation;
        confetti.AngularVelocity = V.SuccessLayout.ConfettiAngularVelocity;
        confetti.GravityModifier = V.SuccessLayout.ConfettiGravityModifier;
        confetti.Drag = V.SuccessLayout.ConfettiDrag;
        confetti.RandomColors = ResultArt.ConfettiColors;
        // Mesh mode draws the mesh set on the next line for each piece, so the two belong
        // together.
        confetti.RenderMode = ParticleRenderMode.Mesh;
        confetti.ParticleMesh = ResultArt.Confetti();
        // Caps the pieces alive at one time. A higher rate, burst or lifetime shows no more
        // confetti once this limit is reached.
        confetti.MaxParticles = V.SuccessLayout.ConfettiMaxParticles;
        ui.Confetti = confetti;
        return ui;
    }

    // ---- the result screen ----

    private static ResultUI BuildResult(BallHolderController player)
    {
        // The root holds two alternative layouts, UIforTop and UIforUnder2, and beside them the
        // place header, the statistics and the buttons, which belong to both.
        var root = UIKit.NewCanvas(nameof(ResultUI), V.ResultSortOrder, RenderMode.Overlay).GameObject;
        var ui = root.AddComponent<ResultUI>();
        ui.player = player;
        ui.orderColor = ResultArt.OrderColors;
        ui.HeaderImageTop3 = ResultArt.HeaderTop3;
        ui.HeaderImageUnder4 = ResultArt.HeaderUnder4;
        ui.rowSpacing = V.RowSpacing;
        var r = root.Transform;

        // Without the kill camera the round behind is dimmed and the place list takes the left.
        var top = UIKit.Stretch("UIforTop", r);
        ui.UIforTop = top.GameObject;
        // A child of UIforTop, so the dimming disappears together with the place list when that
        // layout is switched off.
        Solid("Blind", top.Transform, V.Blind).RectTransform.Stretch();
        BuildPlaceList(ui, top.Transform);

        // With it, the view stays open on the knock-out, and a banner says who did it.
        var under = UIKit.Stretch("UIforUnder2", r);
        ui.UIforUnder2 = under.GameObject;
        var strip = UIKit.Panel("KillerBanner", under.Transform, V.ResultLayout.KillerBannerSize, V.ResultLayout.KillerBannerPosition, V.GlassPanel);
        ui.PlayerKillerName = UIKit.Label("PlayerKillerName", strip.Transform, V.ResultLayout.PlayerKillerNameSize, Vector2.Zero, "", V.ResultLayout.PlayerKillerNameFontSize, P.Snow);
        // The places stay one press away: the button lays the list over the view (and takes it off again).
        var places = UIKit.Button("PlacesButton", under.Transform, V.PlacesButtonSize, V.PlacesButtonPosition, P.Sky, "查看名次", 28, UISprites.Star);
        ui.PlacesButton = places;
        // Kept so the caption can change as the list is laid over the view and taken off. It is
        // null if the cap has no child named "Label", so users of it must allow for that.
        ui.PlacesLabel = places.Cap!.Transform.Find("Label")?.GetComponent<Text>();

        // Parented to the root, not to a layout, so it shows with either. The top-three sprite and
        // the first colour are only a start; the component holds both sprites and all the colours
        // to choose from.
        var header = UIKit.Icon("OrderHeaderBase", r, V.ResultLayout.OrderHeaderBaseSize, V.ResultLayout.OrderHeaderBasePosition, ResultArt.HeaderTop3, ResultArt.OrderColors[0]);
        header.PreserveAspect = false;
        ui.OrderHeaderBase = header;
        var place = UIKit.Label("OrderHeaderText", header.Transform, V.ResultLayout.OrderHeaderTextSize, V.ResultLayout.OrderHeaderTextPosition, "", V.ResultLayout.OrderHeaderTextFontSize, P.Snow);
        UIKit.Outlined(place, V.ResultLayout.OrderHeaderTextOutlineColor, V.ResultLayout.OrderHeaderTextOutlineWidth);
        ui.OrderHeaderText = place;

        BuildStats(ui, r);
        BuildButtons(ui, r);

        var templates = new GameObject("Templates", r);
        // Switched off before anything is put under it, so the star never appears itself. The
        // star's own active flag stays on, which means a copy placed under an active parent is
        // visible without further steps.
        templates.SetActive(false);
        var star = UIKit.Icon("ExpStar", templates.Transform, V.StarSize, Vector2.Zero, UISprites.StarGold, Color.White);
        var animation = star.GameObject.AddComponent<StarAnimation>();
        animation.startCircleDistance = V.StarBurst;
        ui.ExpStarTemplate = animation;
        return ui;
    }

    /// <summary>
    /// Nests panel, viewport, list and row: the panel is the background, the viewport clips, the
    /// list can be moved inside it, and the one row is the template for the others.
    /// </summary>
    private static void BuildPlaceList(ResultUI ui, Transform parent)
    {
        var panel = UIKit.Panel("OrderList", parent, V.ListPanelSize, V.ListPanelCentre, V.GlassPanel);
        // Positions count from the centre, so -halfWidth is a row's left edge and halfWidth its
        // right. With a row 600 wide and an inset of 20, the captions would lie at x -280 and 280.
        var halfWidth = V.RowSize.X / 2f;
        var captionY = V.ListPanelSize.Y / 2f - V.PlaceListLayout.CaptionDrop;
        UIKit.LocalLabel("PlaceCaption", panel.Transform, V.PlaceListLayout.PlaceCaptionSize, new Vector2(-halfWidth + V.PlaceListLayout.CaptionInset, captionY), "名次", V.PlaceListLayout.PlaceCaptionFontSize, P.Grey, TextAnchor.MiddleLeft);
        UIKit.LocalLabel("ExpCaption", panel.Transform, V.PlaceListLayout.ExpCaptionSize, new Vector2(halfWidth - V.PlaceListLayout.CaptionInset, captionY), "经验", V.PlaceListLayout.ExpCaptionFontSize, P.Grey, TextAnchor.MiddleRight);

        // The height left for rows after the captions and margins; the viewport, the list and the
        // first row's position all derive from it.
        var viewportHeight = V.ListPanelSize.Y - V.PlaceListLayout.ViewportInset;
        var viewport = UIKit.Element("Viewport", panel.Transform, new Vector2(V.RowSize.X, viewportHeight), V.PlaceListLayout.ViewportPosition);
        // Cuts off rows that reach beyond the viewport, so a list longer than the panel does not
        // spill over the screen.
        viewport.GameObject.AddComponent<RectMask>();
        ui.listViewport = viewport;
        // As large as the viewport but a separate object: moving it scrolls the rows while the
        // clipping area stays where it is.
        var list = UIKit.Element("OrderListBase", viewport.Transform, new Vector2(V.RowSize.X, viewportHeight), Vector2.Zero);
        ui.orderListBase = list.Transform;

        // Centres the template in the first slot from the top. With a viewport 400 high and a
        // spacing of 60, y is 200 - 30 = 170, and the slot runs from 200 down to 140. The
        // component gets the same spacing in ui.rowSpacing, so rows placed by it can continue this
        // grid.
        var row = UIKit.Element("Order", list.Transform, V.RowSize, new Vector2(0f, viewportHeight / 2f - V.RowSpacing / 2f));
        // The row hides itself here, without an inactive parent, so a copy starts hidden too and
        // has to be activated.
        row.GameObject.SetActive(false);
        var order = row.GameObject.AddComponent<Order>();
        order.BaseImageForPlayer = ResultArt.RowPlayer;
        order.BaseImageForEnemy = ResultArt.RowEnemy;
        var rowBase = row.GameObject.AddComponent<Image>();
        // Sliced keeps the sprite's corners in shape while its middle stretches to the row's
        // width.
        rowBase.Type = ImageType.Sliced;
        // The enemy's background is the starting state; the Order component holds both sprites, so
        // a row can be switched to the player's.
        rowBase.Sprite = ResultArt.RowEnemy;
        rowBase.RaycastTarget = false;
        order.Base = rowBase;
        // The left-hand parts are placed from the left edge and the experience from the right one,
        // so a change of RowSize.X widens the space between them and leaves the margins alone.
        order.orderText = UIKit.Outlined(UIKit.Label("OrderText", row.Transform, V.PlaceListLayout.OrderTextSize, new Vector2(-halfWidth + V.PlaceListLayout.OrderTextX, 0f), "", V.PlaceListLayout.OrderTextFontSize, P.Snow, TextAnchor.MiddleLeft), V.PlaceListLayout.RowOutline, V.PlaceListLayout.OrderTextOutlineWidth);
        // No sprite yet: the icon depends on whose row it becomes.
        order.rankIcon = UIKit.Icon("RankIcon", row.Transform, V.PlaceListLayout.RankIconSize, new Vector2(-halfWidth + V.PlaceListLayout.RankIconX, 0f), null, Color.White);
        order.playerName = UIKit.Outlined(UIKit.Label("PlayerName", row.Transform, V.PlaceListLayout.PlayerNameSize, new Vector2(-halfWidth + V.PlaceListLayout.PlayerNameX, 0f), "", V.PlaceListLayout.PlayerNameFontSize, P.Snow, TextAnchor.MiddleLeft), V.PlaceListLayout.RowOutline, V.PlaceListLayout.PlayerNameOutlineWidth);
        order.expText = UIKit.Outlined(UIKit.Label("ExpText", row.Transform, V.PlaceListLayout.ExpTextSize, new Vector2(halfWidth - V.PlaceListLayout.ExpTextInset, 0f), "", V.PlaceListLayout.ExpTextFontSize, P.GoldLight, TextAnchor.MiddleRight), V.PlaceListLayout.RowOutline, V.PlaceListLayout.ExpTextOutlineWidth);
        ui.orderItemTemplate = order;
    }

    /// <summary>
    /// Only the icons and the dividing rule are final here; the three texts start empty and are
    /// reached through the component's fields.
    /// </summary>
    private static void BuildStats(ResultUI ui, Transform parent)
    {
        var card = UIKit.Panel("Stats", parent, V.StatsLayout.StatsSize, V.StatsLayout.StatsPosition, V.StatsLayout.StatsColor);
        ui.KillCount = UIKit.Label("KillCount", card.Transform, V.StatsLayout.KillCountSize, V.StatsLayout.KillCountPosition, "", V.StatsLayout.KillCountFontSize, P.Ink);
        // Solid returns an image without a useful size, so Set must follow to centre the anchor
        // and give the rule its size and place.
        Solid("Rule", card.Transform, P.Grey).RectTransform.Set(Middle, V.StatsLayout.RuleSize, V.StatsLayout.RulePosition);
        UIKit.Icon("CoinIcon", card.Transform, V.StatsLayout.CoinIconSize, V.StatsLayout.CoinIconPosition, UISprites.CoinGold, Color.White);
        ui.coinText = UIKit.Label("CoinText", card.Transform, V.StatsLayout.CoinTextSize, V.StatsLayout.CoinTextPosition, "", V.StatsLayout.CoinTextFontSize, P.GoldDark, TextAnchor.MiddleLeft);
        UIKit.Icon("ExpIcon", card.Transform, V.StatsLayout.ExpIconSize, V.StatsLayout.ExpIconPosition, UISprites.StarGold, Color.White);
        ui.ExpText = UIKit.Label("ExpText", card.Transform, V.StatsLayout.ExpTextSize, V.StatsLayout.ExpTextPosition, "", V.StatsLayout.ExpTextFontSize, P.SkyDark, TextAnchor.MiddleLeft);
    }

    private static void BuildButtons(ResultUI ui, Transform parent)
    {
        // One x for the three buttons makes them a column; only their heights differ.
        var x = V.RightColumnX;
        var doubleExp = UIKit.Button("DoubleExpButton", parent, V.ButtonsLayout.DoubleExpButtonSize, new Vector2(x, V.ButtonsLayout.DoubleExpButtonY), P.Green, "双倍经验", icon: UISprites.Play);
        // The double-experience and continue buttons are bound here to methods of this ui
        // instance, while the roulette button is only handed over.
        doubleExp.OnClick.AddListener(ui.OnClickDoubleExpButton);
        ui.DoubleExpButton = doubleExp;

        var roulette = UIKit.Button("RewardRouletteButton", parent, V.ButtonsLayout.RewardRouletteButtonSize, new Vector2(x, V.ButtonsLayout.RewardRouletteButtonY), P.Orange, "幸运转盘", icon: ResultArt.Wheel);
        ui.RewardRouletteButton = roulette;
        // The icon alone is kept, so it can be animated without moving the button; the result is
        // null if the cap has no child of that name.
        ui.RouletteButotnIcon = roulette.Cap!.Transform.Find("Icon");

        var next = UIKit.Button("ContinueButton", parent, V.ButtonsLayout.ContinueButtonSize, new Vector2(x, V.ButtonsLayout.ContinueButtonY), P.Sky, "继续", icon: null);
        next.OnClick.AddListener(ui.OnClickContinueButton);
        ui.ContinueButton = next;
    }

    // ---- the roulette ----

    private static RouletteUI BuildRoulette(BallHolderController player)
    {
        var root = UIKit.NewCanvas(nameof(RouletteUI), V.RouletteSortOrder, RenderMode.Overlay).GameObject;
        var ui = root.AddComponent<RouletteUI>();
        ui.player = player;
        var r = root.Transform;
        Solid("Blind", r, V.RouletteLayout.BlindColor).RectTransform.Stretch();
        UIKit.Outlined(UIKit.LocalLabel("Title", r, V.RouletteLayout.TitleSize, V.RouletteLayout.TitlePosition, "幸运转盘", V.RouletteLayout.TitleFontSize, P.Snow), P.SkyDark, V.RouletteLayout.TitleOutlineWidth);

        var templates = new GameObject("Templates", r);
        // Sector and divider are built under this inactive object, so they stay invisible while
        // their copies can be shown on the wheel.
        templates.SetActive(false);
        var wheel = BuildWheel(ui, r, templates.Transform);
        // Needs the finished sector, because every reward stores it as its template; this line
        // cannot move above BuildWheel.
        ui.rewards = BuildRewardTable(ui, wheel.part);
        ui.roulettePartitionTemplate = wheel.divider;

        var spin = UIKit.Button("StartSpinButton", r, V.RouletteLayout.StartSpinButtonSize, V.RouletteLayout.StartSpinButtonPosition, P.Orange, "旋转", icon: null);
        ui.StartSpinButton = spin;

        BuildRewardView(ui, r);
        ui.IntroView = BuildIntro(r);
        ui.ReSpinButton = UIKit.Button("ReSpinButton", r, V.RouletteLayout.ReSpinButtonSize, V.RouletteLayout.ReSpinButtonPosition, P.Green, "再转一次", icon: UISprites.Play);
        ui.EndButton = UIKit.Button("EndButton", r, V.RouletteLayout.EndButtonSize, V.RouletteLayout.EndButtonPosition, P.Sky, "完成", icon: null);
        return ui;
    }

    /// <summary>
    /// Siblings are stacked in the order they are made, so the sequence here counts: shadow, rim,
    /// bulbs, the turning part, then hub and pointer on top. Only the first two results go back to
    /// the caller as templates; the rest is scenery or reached through ui.
    /// </summary>
    private static (RoulettePart part, GameObject divider) BuildWheel(RouletteUI ui, Transform parent, Transform templates)
    {
        var radius = V.WheelRadius;
        var c = V.WheelCentre;
        // The discs are all sized as the wheel's diameter plus a margin, so they follow a change
        // of WheelRadius by themselves.
        UIKit.Icon("Shadow", parent, new Vector2(2f * radius + V.WheelLayout.ShadowMargin), c + V.WheelLayout.ShadowOffset, UISprites.Circle, V.WheelLayout.ShadowColor);
        UIKit.Icon("Rim", parent, new Vector2(2f * radius + V.WheelLayout.RimMargin), c, UISprites.Circle, P.GoldDark);
        UIKit.Icon("RimFace", parent, new Vector2(2f * radius + V.WheelLayout.RimFaceMargin), c, UISprites.Circle, P.Gold);
        for (var i = 0; i < V.RimBulbs; i++)
        {
            // Sine for x and cosine for y start at the top and go clockwise. With 12 bulbs, number
            // 0 is at the top and number 3, at a quarter turn, is on the right.
            var a = i * MathF.Tau / V.RimBulbs;
            var at = c + new Vector2(MathF.Sin(a), MathF.Cos(a)) * (radius + V.WheelLayout.BulbOut);
            // Colours alternate by index. An even number of bulbs closes the ring cleanly, while
            // an odd one would put two Snow bulbs side by side at the top.
            UIKit.Icon("Bulb", parent, V.WheelLayout.BulbSize, at, UISprites.Circle, i % 2 == 0 ? P.Snow : P.GoldLight);
        }

        // Only what hangs on this element turns with it. Rim, bulbs, hub and pointer are its
        // siblings and stand still.
        var rotater = UIKit.Element("RouletteRotaterBase", parent, new Vector2(2f * radius), c);
        ui.rouletteRotaterBase = rotater.Transform;

        // A sector: a disc filled clockwise from the top, its labels on arms that turn about the centre.
        var part = UIKit.Element("RoulettePart", templates, new Vector2(2f * radius), Vector2.Zero);
        var roulettePart = part.GameObject.AddComponent<RoulettePart>();
        var sector = UIKit.Icon("Base", part.Transform, new Vector2(2f * radius), Vector2.Zero, UISprites.Circle, Color.White);
        sector.PreserveAspect = false;
        // A filled disc shows just the fraction it is given, so one full-size sprite can serve for
        // a sector of any width. The fraction is not set here, since it depends on the reward.
        sector.Type = ImageType.Filled;
        sector.FillMethod = FillMethod.Radial360;
        sector.FillOrigin = (int)Origin360.Top;
        sector.FillClockwise = true;
        roulettePart.Base = sector;
        // Icon and texts hang on the sector's disc, so turning the sector carries them along.
        roulettePart.icon = UIKit.Icon("Icon", sector.Transform, V.WheelLayout.IconSize, Vector2.Zero, null, Color.White);
        // OnArm puts the pivot outside the label, at the wheel's centre, so a turn swings the
        // label round the wheel. With a distance of 200 and a height of 50 the pivot is -(200 -
        // 25) / 50 = -3.5 heights, that is 175 below the lower edge, which puts the label's middle
        // 200 out.
        OnArm(roulettePart.icon.RectTransform, V.WheelLayout.IconSize, V.IconRadius);
        roulettePart.message = UIKit.Shadowed(UIKit.Label("Message", sector.Transform, V.WheelLayout.MessageSize, Vector2.Zero, "", V.WheelLayout.MessageFontSize, P.Snow), V.WheelLayout.MessageShadowColor, V.WheelLayout.MessageShadowDistance);
        OnArm(roulettePart.message.RectTransform, V.WheelLayout.MessageSize, V.MessageRadius);
        roulettePart.subText = UIKit.Shadowed(UIKit.Label("SubText", sector.Transform, V.WheelLayout.SubTextSize, Vector2.Zero, "", V.WheelLayout.SubTextFontSize, P.Snow), V.WheelLayout.SubTextShadowColor, V.WheelLayout.SubTextShadowDistance);
        OnArm(roulettePart.subText.RectTransform, V.WheelLayout.SubTextSize, V.SubTextRadius);

        var divider = Solid("Partition", templates, V.WheelLayout.PartitionColor);
        // The pivot at the bottom middle lies on the wheel's centre, so the line reaches from
        // there to the edge and turns like a clock hand.
        divider.RectTransform.Set(Middle, new Vector2(V.WheelLayout.PartitionWidth, radius), Vector2.Zero, new Vector2(0.5f, 0f));

        // Made after the turning element so that the hub covers the point where sectors and
        // dividers meet.
        UIKit.Icon("Hub", parent, V.WheelLayout.HubSize, c, UISprites.Circle, P.Snow);
        UIKit.Icon("HubFace", parent, V.WheelLayout.HubFaceSize, c, UISprites.Circle, P.Gold);
        // Stands at the top, the same direction in which a sector's fill begins, so angles for the
        // winning sector can be counted from there.
        UIKit.Icon("Pointer", parent, V.WheelLayout.PointerSize, c + new Vector2(0f, radius + V.WheelLayout.PointerOut), ResultArt.Pointer, Color.White);
        return (roulettePart, divider.GameObject);
    }

    /// <summary>Puts a label on an arm from the wheel's centre: its pivot is the centre, its middle this far out.</summary>
    private static void OnArm(RectTransform rect, Vector2 size, float distance) =>
        rect.Set(Middle, size, Vector2.Zero, new Vector2(0.5f, -(distance - size.Y / 2f) / size.Y));

    /// <summary>
    /// Turns the configured entries into RewardData with a listener that grants each prize. The
    /// texts are looked up once, at build time, and the result keeps the order and length of
    /// V.Rewards.
    /// </summary>
    private static RewardData[] BuildRewardTable(RouletteUI ui, RoulettePart sector)
    {
        var entries = V.Rewards;
        var rewards = new RewardData[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            // Everything that is not a Life counts as experience, both for the icon here and for
            // the listener below; a further kind would need its own case in both places.
            var reward = new RewardData
            {
                probability = e.Probability,
                text = Localization.Get(Caller, e.TextKey),
                subText = e.SubText,
                icon = e.Kind == V.RewardKind.Life ? UISprites.Heart : UISprites.Star,
                baseColor = e.Color,
                textColor = P.Snow,
                PartBaseTemplate = sector,
            };
            // The prize is bound to the reward itself, so whoever draws it need only invoke its
            // action, without knowing the kind.
            if (e.Kind == V.RewardKind.Life) reward.action.AddListener(ui.RewardOfAddLife);
            else
            {
                // A local made anew in each pass, so every listener keeps its own entry's
                // multiplier.
                var mul = e.Multiplier;
                reward.action.AddListener(() => ui.RewardOfAddExp(mul));
            }
            rewards[i] = reward;
        }
        return rewards;
    }

    /// <summary>
    /// Shows the prize that was won. Icon and name stay empty until there is one, while the caption
    /// and the card are fixed.
    /// </summary>
    private static void BuildRewardView(RouletteUI ui, Transform parent)
    {
        var view = UIKit.Element("RewardViewBase", parent, V.RewardViewLayout.RewardViewBaseSize, V.RewardViewLayout.RewardViewBasePosition);
        ui.RewardViewBase = view.Transform;
        // Made before the card, so the rays shine out from behind it.
        var light = UIKit.Icon("RewardViewLight", view.Transform, V.RewardViewLayout.RewardViewLightSize, V.RewardViewLayout.RewardViewLightPosition, UISprites.Rays, V.RewardViewLayout.RewardViewLightColor);
        ui.RewardViewLight = light.Transform;
        UIKit.Panel("Card", view.Transform, V.RewardViewLayout.CardSize, V.RewardViewLayout.CardPosition, V.RewardViewLayout.CardColor, shadow: true);
        UIKit.LocalLabel("Caption", view.Transform, V.RewardViewLayout.CaptionSize, V.RewardViewLayout.CaptionPosition, "恭喜获得", V.RewardViewLayout.CaptionFontSize, P.InkSoft);
        ui.RewardViewIcon = UIKit.Icon("RewardViewIcon", view.Transform, V.RewardViewLayout.RewardViewIconSize, V.RewardViewLayout.RewardViewIconPosition, null, P.Orange);
        ui.RewardViewName = UIKit.Label("RewardViewName", view.Transform, V.RewardViewLayout.RewardViewNameSize, V.RewardViewLayout.RewardViewNamePosition, "", V.RewardViewLayout.RewardViewNameFontSize, P.Ink);
    }

    /// <summary>Before the wheel has turned: an invitation and the wheel's rewards, each with its sector's icon.</summary>
    private static GameObject BuildIntro(Transform parent)
    {
        // The card and its shadow in one object, so the shadow goes with the card rather than dimming the reward shown in its place.
        var view = UIKit.Element("IntroView", parent, V.IntroSize, V.RewardViewPosition);
        var card = UIKit.Panel("Card", view.Transform, V.IntroSize, Vector2.Zero, new Color(1f, 1f, 1f, 0.97f), shadow: true);
        var c = card.Transform;
        // Heights are counted down from the card's top edge. For a card 300 high, top is 150,
        // which puts the invitation at 108, the caption at 64 and the first reward at 12.
        var top = V.IntroSize.Y / 2f;
        UIKit.LocalLabel("Invite", c, new Vector2(V.IntroSize.X - 30f, 40f), new Vector2(0f, top - 42f), "转动转盘赢取奖励！", 24, P.Ink);
        UIKit.LocalLabel("Caption", c, new Vector2(V.IntroSize.X - 30f, 30f), new Vector2(0f, top - 86f), "可能获得", 20, P.InkSoft);
        var y = top - 138f;
        IntroRow(c, "Life", y, UISprites.Heart, P.Red, Localization.Get(Caller, "额外生命"));
        // The list of multipliers comes from the reward table, so this line keeps up when the
        // table changes.
        IntroRow(c, "Exp", y - V.IntroRowStep, UISprites.Star, P.SkyDark, Localization.Get(Caller, "经验") + ExpMultipliers());
        return view.GameObject;
    }

    /// <summary>The wheel's experience multipliers, each once, smallest first, as the sectors write them ("  ×2  ×3").</summary>
    private static string ExpMultipliers()
    {
        // Runs parallel to the list of numbers below: the same index holds a multiplier's written
        // form here and its value there.
        var seen = new List<string>();
        var order = new List<float>();
        foreach (var e in V.Rewards)
        {
            // Skips lives and multipliers already listed. If two entries share a multiplier, the
            // SubText of the first is the one shown.
            if (e.Kind != V.RewardKind.Exp || order.Contains(e.Multiplier)) continue;
            // Finds the first place whose number is not smaller. Multipliers 3, 2, 3 give [3],
            // then [2, 3], and the last is skipped as a repeat.
            var at = 0;
            while (at < order.Count && order[at] < e.Multiplier) at++;
            // Both lists take the new element at the same index, or text and number would no
            // longer match.
            order.Insert(at, e.Multiplier);
            seen.Insert(at, e.SubText);
        }
        // The leading spaces part the list from the word before it; without any experience entry
        // only they are returned.
        return "  " + string.Join("  ", seen);
    }

    /// <summary>
    /// The text box starts 12 to the right of the icon: the icon ends 87 from the card's left edge
    /// (64 + 23), the text begins at 99. Its width follows the card's, so the gap holds for any
    /// IntroSize.X.
    /// </summary>
    private static void IntroRow(Transform card, string name, float y, Sprite icon, Color color, string text)
    {
        UIKit.Icon(name + "Icon", card, new Vector2(46f), new Vector2(-V.IntroSize.X / 2f + 64f, y), icon, color);
        UIKit.Label(name + "Text", card, new Vector2(V.IntroSize.X - 130f, 44f), new Vector2(34f, y), text, 28, P.Ink, TextAnchor.MiddleLeft);
    }

    // ---- parts ----

    /// <summary>A plain coloured rectangle that lets clicks through.</summary>
    private static Image Solid(string name, Transform parent, Color color)
    {
        // Comes back without a place of its own; each caller follows with Stretch to cover the
        // parent or Set for a fixed size.
        var image = UIKit.NewImage(name, parent, color);
        image.RaycastTarget = false;
        return image;
    }
}
