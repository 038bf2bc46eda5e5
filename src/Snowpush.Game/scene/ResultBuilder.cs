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
    private const string Caller = nameof(ResultBuilder);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Color RowOutline = new(0f, 0f, 0f, 0.35f);

    /// <summary>What the builder made, for the composition root and for checks.</summary>
    public sealed record Screens(SuccessUI Success, ResultUI Result, RouletteUI Roulette, AdController Ads);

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
        var root = UiParts.Canvas(nameof(SuccessUI), RenderMode.Overlay, V.SuccessSortOrder).GameObject;
        var ui = root.AddComponent<SuccessUI>();

        var header = UiParts.Rect("Header", root.Transform, Middle, new Vector2(760f, 200f), new Vector2(0f, 160f));
        ui.HeaderTransform = header.Transform;
        ui.HeaderCanvasGroup = header.GameObject.AddComponent<CanvasGroup>();
        var ribbon = UiParts.Icon("Ribbon", header.Transform, ResultArt.HeaderTop3, Middle, new Vector2(760f, 190f), Vector2.Zero, ResultArt.OrderColors[0]);
        ribbon.PreserveAspect = false;
        var text = UiParts.Label("Text", header.Transform, Middle, new Vector2(600f, 130f), new Vector2(0f, -4f), 96, P.Snow, key: "胜利！");
        UiParts.Outlined(text, P.GoldDark, 5f);
        UiParts.Shadowed(text, P.Shadow, 6f);

        // The confetti hangs in front of the camera, so it rains over whatever the camera looks at.
        var confettiObject = new GameObject("Confetti", camera.Transform);
        confettiObject.Transform.LocalPosition = V.ConfettiOffset;
        var confetti = confettiObject.AddComponent<ParticleSystem>();
        confetti.PlayOnAwake = false;
        confetti.Loop = true;
        confetti.Duration = 1f;
        confetti.Shape = ParticleShape.Sphere;
        confetti.ShapeRadius = 5f;
        confetti.EmissionRate = 45f;
        confetti.Bursts = [new ParticleBurst(0f, 90)];
        confetti.StartLifetime = new ValueRange(2.5f, 3.5f);
        confetti.StartSpeed = new ValueRange(0.5f, 2f);
        confetti.StartSize = new ValueRange(0.14f, 0.24f);
        confetti.StartRotation = new ValueRange(0f, 360f);
        confetti.AngularVelocity = new ValueRange(-400f, 400f);
        confetti.GravityModifier = 0.22f;
        confetti.Drag = 1.2f;
        confetti.RandomColors = ResultArt.ConfettiColors;
        confetti.RenderMode = ParticleRenderMode.Mesh;
        confetti.ParticleMesh = ResultArt.Confetti();
        confetti.MaxParticles = 320;
        ui.Confetti = confetti;
        return ui;
    }

    // ---- the result screen ----

    private static ResultUI BuildResult(BallHolderController player)
    {
        var root = UiParts.Canvas(nameof(ResultUI), RenderMode.Overlay, V.ResultSortOrder).GameObject;
        var ui = root.AddComponent<ResultUI>();
        ui.player = player;
        ui.orderColor = ResultArt.OrderColors;
        ui.HeaderImageTop3 = ResultArt.HeaderTop3;
        ui.HeaderImageUnder4 = ResultArt.HeaderUnder4;
        ui.rowSpacing = V.RowSpacing;
        var r = root.Transform;

        // Without the kill camera the round behind is dimmed and the place list takes the left.
        var top = UiParts.Stretch("UIforTop", r);
        ui.UIforTop = top.GameObject;
        Solid("Blind", top.Transform, V.Blind).RectTransform.Stretch();
        BuildPlaceList(ui, top.Transform);

        // With it, the view stays open on the knock-out, and a banner says who did it.
        var under = UiParts.Stretch("UIforUnder2", r);
        ui.UIforUnder2 = under.GameObject;
        var strip = UiParts.Panel("KillerBanner", under.Transform, Middle, new Vector2(640f, 92f), new Vector2(V.ListPanelCentre.X, -250f), V.GlassPanel);
        ui.PlayerKillerName = UiParts.Label("PlayerKillerName", strip.Transform, Middle, new Vector2(600f, 80f), Vector2.Zero, 34, P.Snow);

        var header = UiParts.Icon("OrderHeaderBase", r, ResultArt.HeaderTop3, Middle, new Vector2(400f, 100f), new Vector2(0f, 292f), ResultArt.OrderColors[0]);
        header.PreserveAspect = false;
        ui.OrderHeaderBase = header;
        var place = UiParts.Label("OrderHeaderText", header.Transform, Middle, new Vector2(300f, 64f), new Vector2(0f, -3f), 44, P.Snow);
        UiParts.Outlined(place, new Color(0.05f, 0.1f, 0.25f, 0.55f), 3f);
        ui.OrderHeaderText = place;

        BuildStats(ui, r);
        BuildButtons(ui, r);

        var templates = new GameObject("Templates", r);
        templates.SetActive(false);
        var star = UiParts.Icon("ExpStar", templates.Transform, UISprites.StarGold, Middle, V.StarSize, Vector2.Zero, Color.White);
        var animation = star.GameObject.AddComponent<StarAnimation>();
        animation.startCircleDistance = V.StarBurst;
        ui.ExpStarTemplate = animation;
        return ui;
    }

    private static void BuildPlaceList(ResultUI ui, Transform parent)
    {
        var panel = UiParts.Panel("OrderList", parent, Middle, V.ListPanelSize, V.ListPanelCentre, V.GlassPanel);
        var halfWidth = V.RowSize.X / 2f;
        var captionY = V.ListPanelSize.Y / 2f - 24f;
        UiParts.Label("PlaceCaption", panel.Transform, Middle, new Vector2(120f, 28f), new Vector2(-halfWidth + 70f, captionY), 20, P.Grey, TextAnchor.MiddleLeft, key: "名次");
        UiParts.Label("ExpCaption", panel.Transform, Middle, new Vector2(120f, 28f), new Vector2(halfWidth - 70f, captionY), 20, P.Grey, TextAnchor.MiddleRight, key: "经验");

        var viewportHeight = V.ListPanelSize.Y - 62f;
        var viewport = UiParts.Rect("Viewport", panel.Transform, Middle, new Vector2(V.RowSize.X, viewportHeight), new Vector2(0f, -19f));
        viewport.GameObject.AddComponent<RectMask>();
        ui.listViewport = viewport;
        var list = UiParts.Rect("OrderListBase", viewport.Transform, Middle, new Vector2(V.RowSize.X, viewportHeight), Vector2.Zero);
        ui.orderListBase = list.Transform;

        var row = UiParts.Rect("Order", list.Transform, Middle, V.RowSize, new Vector2(0f, viewportHeight / 2f - V.RowSpacing / 2f));
        row.GameObject.SetActive(false);
        var order = row.GameObject.AddComponent<Order>();
        order.BaseImageForPlayer = ResultArt.RowPlayer;
        order.BaseImageForEnemy = ResultArt.RowEnemy;
        var rowBase = row.GameObject.AddComponent<Image>();
        rowBase.Type = ImageType.Sliced;
        rowBase.Sprite = ResultArt.RowEnemy;
        rowBase.RaycastTarget = false;
        order.Base = rowBase;
        order.orderText = UiParts.Outlined(UiParts.Label("OrderText", row.Transform, Middle, new Vector2(120f, 34f), new Vector2(-halfWidth + 74f, 0f), 24, P.Snow, TextAnchor.MiddleLeft),
            RowOutline, 2f);
        order.rankIcon = UiParts.Icon("RankIcon", row.Transform, null, Middle, new Vector2(34f, 34f), new Vector2(-halfWidth + 160f, 0f), Color.White);
        order.playerName = UiParts.Outlined(UiParts.Label("PlayerName", row.Transform, Middle, new Vector2(300f, 34f), new Vector2(-halfWidth + 340f, 0f), 24, P.Snow, TextAnchor.MiddleLeft),
            RowOutline, 2f);
        order.expText = UiParts.Outlined(UiParts.Label("ExpText", row.Transform, Middle, new Vector2(100f, 34f), new Vector2(halfWidth - 66f, 0f), 24, P.GoldLight, TextAnchor.MiddleRight),
            RowOutline, 2f);
        ui.orderItemTemplate = order;
    }

    private static void BuildStats(ResultUI ui, Transform parent)
    {
        var card = UiParts.Panel("Stats", parent, Middle, new Vector2(380f, 236f), new Vector2(V.RightColumnX, 130f), new Color(1f, 1f, 1f, 0.96f));
        ui.KillCount = UiParts.Label("KillCount", card.Transform, Middle, new Vector2(330f, 44f), new Vector2(0f, 76f), 30, P.Ink);
        Solid("Rule", card.Transform, P.Grey).RectTransform.Set(Middle, new Vector2(320f, 2f), new Vector2(0f, 46f));
        UiParts.Icon("CoinIcon", card.Transform, UISprites.CoinGold, Middle, new Vector2(54f, 54f), new Vector2(-110f, 2f), Color.White);
        ui.coinText = UiParts.Label("CoinText", card.Transform, Middle, new Vector2(200f, 56f), new Vector2(40f, 2f), 42, P.GoldDark, TextAnchor.MiddleLeft);
        UiParts.Icon("ExpIcon", card.Transform, UISprites.StarGold, Middle, new Vector2(54f, 54f), new Vector2(-110f, -66f), Color.White);
        ui.ExpText = UiParts.Label("ExpText", card.Transform, Middle, new Vector2(200f, 56f), new Vector2(40f, -66f), 42, P.SkyDark, TextAnchor.MiddleLeft);
    }

    private static void BuildButtons(ResultUI ui, Transform parent)
    {
        var x = V.RightColumnX;
        var doubleExp = UiParts.Button("DoubleExpButton", parent, Middle, new Vector2(360f, 82f), new Vector2(x, -48f), P.Green, "双倍经验", icon: UISprites.Play);
        doubleExp.OnClick.AddListener(ui.OnClickDoubleExpButton);
        ui.DoubleExpButton = doubleExp;

        var roulette = UiParts.Button("RewardRouletteButton", parent, Middle, new Vector2(360f, 82f), new Vector2(x, -150f), P.Orange, "幸运转盘", icon: ResultArt.Wheel);
        ui.RewardRouletteButton = roulette;
        ui.RouletteButotnIcon = roulette.Cap!.Transform.Find("Icon");

        var next = UiParts.Button("ContinueButton", parent, Middle, new Vector2(300f, 86f), new Vector2(x, -266f), P.Sky, "继续", icon: null);
        next.OnClick.AddListener(ui.OnClickContinueButton);
        ui.ContinueButton = next;
    }

    // ---- the roulette ----

    private static RouletteUI BuildRoulette(BallHolderController player)
    {
        var root = UiParts.Canvas(nameof(RouletteUI), RenderMode.Overlay, V.RouletteSortOrder).GameObject;
        var ui = root.AddComponent<RouletteUI>();
        ui.player = player;
        var r = root.Transform;
        Solid("Blind", r, new Color(0.04f, 0.08f, 0.2f, 0.78f)).RectTransform.Stretch();
        UiParts.Outlined(UiParts.Label("Title", r, Middle, new Vector2(420f, 70f), new Vector2(V.RightColumnX, 292f), 50, P.Snow, key: "幸运转盘"), P.SkyDark, 3f);

        var templates = new GameObject("Templates", r);
        templates.SetActive(false);
        var wheel = BuildWheel(ui, r, templates.Transform);
        ui.rewards = BuildRewardTable(ui, wheel.part);
        ui.roulettePartitionTemplate = wheel.divider;

        var spin = UiParts.Button("StartSpinButton", r, Middle, new Vector2(300f, 84f), new Vector2(V.WheelCentre.X, -306f), P.Orange, "旋转", icon: null);
        ui.StartSpinButton = spin;

        BuildRewardView(ui, r);
        ui.ReSpinButton = UiParts.Button("ReSpinButton", r, Middle, new Vector2(320f, 82f), new Vector2(V.RightColumnX, -190f), P.Green, "再转一次", icon: UISprites.Play);
        ui.EndButton = UiParts.Button("EndButton", r, Middle, new Vector2(320f, 82f), new Vector2(V.RightColumnX, -292f), P.Sky, "完成", icon: null);
        return ui;
    }

    private static (RoulettePart part, GameObject divider) BuildWheel(RouletteUI ui, Transform parent, Transform templates)
    {
        var radius = V.WheelRadius;
        var c = V.WheelCentre;
        UiParts.Icon("Shadow", parent, UISprites.Circle, Middle, new Vector2(2f * radius + 70f), c + new Vector2(0f, -10f), new Color(0f, 0.03f, 0.12f, 0.45f));
        UiParts.Icon("Rim", parent, UISprites.Circle, Middle, new Vector2(2f * radius + 44f), c, P.GoldDark);
        UiParts.Icon("RimFace", parent, UISprites.Circle, Middle, new Vector2(2f * radius + 34f), c, P.Gold);
        for (var i = 0; i < V.RimBulbs; i++)
        {
            var a = i * MathF.Tau / V.RimBulbs;
            var at = c + new Vector2(MathF.Sin(a), MathF.Cos(a)) * (radius + 9f);
            UiParts.Icon("Bulb", parent, UISprites.Circle, Middle, new Vector2(11f), at, i % 2 == 0 ? P.Snow : P.GoldLight);
        }

        var rotater = UiParts.Rect("RouletteRotaterBase", parent, Middle, new Vector2(2f * radius), c);
        ui.rouletteRotaterBase = rotater.Transform;

        // A sector: a disc filled clockwise from the top, its labels on arms that turn about the centre.
        var part = UiParts.Rect("RoulettePart", templates, Middle, new Vector2(2f * radius), Vector2.Zero);
        var roulettePart = part.GameObject.AddComponent<RoulettePart>();
        var sector = UiParts.Icon("Base", part.Transform, UISprites.Circle, Middle, new Vector2(2f * radius), Vector2.Zero, Color.White);
        sector.PreserveAspect = false;
        sector.Type = ImageType.Filled;
        sector.FillMethod = FillMethod.Radial360;
        sector.FillOrigin = (int)Origin360.Top;
        sector.FillClockwise = true;
        roulettePart.Base = sector;
        roulettePart.icon = UiParts.Icon("Icon", sector.Transform, null, Middle, new Vector2(54f), Vector2.Zero, Color.White);
        OnArm(roulettePart.icon.RectTransform, new Vector2(54f), V.IconRadius);
        roulettePart.message = UiParts.Shadowed(UiParts.Label("Message", sector.Transform, Middle, new Vector2(130f, 32f), Vector2.Zero, 24, P.Snow), new Color(0f, 0f, 0f, 0.25f), 2f);
        OnArm(roulettePart.message.RectTransform, new Vector2(130f, 32f), V.MessageRadius);
        roulettePart.subText = UiParts.Shadowed(UiParts.Label("SubText", sector.Transform, Middle, new Vector2(90f, 44f), Vector2.Zero, 36, P.Snow), new Color(0f, 0f, 0f, 0.25f), 2f);
        OnArm(roulettePart.subText.RectTransform, new Vector2(90f, 44f), V.SubTextRadius);

        var divider = Solid("Partition", templates, new Color(1f, 1f, 1f, 0.9f));
        divider.RectTransform.Set(Middle, new Vector2(4f, radius), Vector2.Zero, new Vector2(0.5f, 0f));

        UiParts.Icon("Hub", parent, UISprites.Circle, Middle, new Vector2(74f), c, P.Snow);
        UiParts.Icon("HubFace", parent, UISprites.Circle, Middle, new Vector2(54f), c, P.Gold);
        UiParts.Icon("Pointer", parent, ResultArt.Pointer, Middle, new Vector2(56f, 70f), c + new Vector2(0f, radius + 12f), Color.White);
        return (roulettePart, divider.GameObject);
    }

    /// <summary>Puts a label on an arm from the wheel's centre: its pivot is the centre, its middle this far out.</summary>
    private static void OnArm(RectTransform rect, Vector2 size, float distance) =>
        rect.Set(Middle, size, Vector2.Zero, new Vector2(0.5f, -(distance - size.Y / 2f) / size.Y));

    private static RewardData[] BuildRewardTable(RouletteUI ui, RoulettePart sector)
    {
        var entries = V.Rewards;
        var rewards = new RewardData[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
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
            if (e.Kind == V.RewardKind.Life) reward.action.AddListener(ui.RewardOfAddLife);
            else
            {
                var mul = e.Multiplier;
                reward.action.AddListener(() => ui.RewardOfAddExp(mul));
            }
            rewards[i] = reward;
        }
        return rewards;
    }

    private static void BuildRewardView(RouletteUI ui, Transform parent)
    {
        var view = UiParts.Rect("RewardViewBase", parent, Middle, new Vector2(360f, 320f), new Vector2(V.RightColumnX, 90f));
        ui.RewardViewBase = view.Transform;
        var light = UiParts.Icon("RewardViewLight", view.Transform, UISprites.Rays, Middle, new Vector2(520f), new Vector2(0f, 30f), P.GoldLight.WithAlpha(0.85f));
        ui.RewardViewLight = light.Transform;
        UiParts.Panel("Card", view.Transform, Middle, new Vector2(320f, 250f), new Vector2(0f, 0f), new Color(1f, 1f, 1f, 0.97f));
        UiParts.Label("Caption", view.Transform, Middle, new Vector2(300f, 40f), new Vector2(0f, 92f), 28, P.InkSoft, key: "恭喜获得");
        ui.RewardViewIcon = UiParts.Icon("RewardViewIcon", view.Transform, null, Middle, new Vector2(110f), new Vector2(0f, 12f), P.Orange);
        ui.RewardViewName = UiParts.Label("RewardViewName", view.Transform, Middle, new Vector2(300f, 54f), new Vector2(0f, -84f), 38, P.Ink);
    }

    // ---- parts ----

    /// <summary>A plain coloured rectangle that lets clicks through.</summary>
    private static Image Solid(string name, Transform parent, Color color)
    {
        var image = UiParts.NewImage(name, parent, color);
        image.RaycastTarget = false;
        return image;
    }
}
