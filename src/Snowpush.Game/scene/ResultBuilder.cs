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
        var root = UIKit.NewCanvas(nameof(SuccessUI), V.SuccessSortOrder, RenderMode.Overlay).GameObject;
        var ui = root.AddComponent<SuccessUI>();

        var header = UIKit.Element("Header", root.Transform, new Vector2(760f, 200f), new Vector2(0f, 160f));
        ui.HeaderTransform = header.Transform;
        ui.HeaderCanvasGroup = header.GameObject.AddComponent<CanvasGroup>();
        var ribbon = UIKit.Icon("Ribbon", header.Transform, new Vector2(760f, 190f), Vector2.Zero, ResultArt.HeaderTop3, ResultArt.OrderColors[0]);
        ribbon.PreserveAspect = false;
        var text = UIKit.LocalLabel("Text", header.Transform, new Vector2(600f, 130f), new Vector2(0f, -4f), "胜利！", 96, P.Snow);
        UIKit.Outlined(text, P.GoldDark, 5f);
        UIKit.Shadowed(text, P.Shadow, 6f);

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
        Solid("Blind", top.Transform, V.Blind).RectTransform.Stretch();
        BuildPlaceList(ui, top.Transform);

        // With it, the view stays open on the knock-out, and a banner says who did it.
        var under = UIKit.Stretch("UIforUnder2", r);
        ui.UIforUnder2 = under.GameObject;
        var strip = UIKit.Panel("KillerBanner", under.Transform, new Vector2(640f, 92f), new Vector2(V.ListPanelCentre.X, -250f), V.GlassPanel);
        ui.PlayerKillerName = UIKit.Label("PlayerKillerName", strip.Transform, new Vector2(600f, 80f), Vector2.Zero, "", 34, P.Snow);

        var header = UIKit.Icon("OrderHeaderBase", r, new Vector2(400f, 100f), new Vector2(0f, 292f), ResultArt.HeaderTop3, ResultArt.OrderColors[0]);
        header.PreserveAspect = false;
        ui.OrderHeaderBase = header;
        var place = UIKit.Label("OrderHeaderText", header.Transform, new Vector2(300f, 64f), new Vector2(0f, -3f), "", 44, P.Snow);
        UIKit.Outlined(place, new Color(0.05f, 0.1f, 0.25f, 0.55f), 3f);
        ui.OrderHeaderText = place;

        BuildStats(ui, r);
        BuildButtons(ui, r);

        var templates = new GameObject("Templates", r);
        templates.SetActive(false);
        var star = UIKit.Icon("ExpStar", templates.Transform, V.StarSize, Vector2.Zero, UISprites.StarGold, Color.White);
        var animation = star.GameObject.AddComponent<StarAnimation>();
        animation.startCircleDistance = V.StarBurst;
        ui.ExpStarTemplate = animation;
        return ui;
    }

    private static void BuildPlaceList(ResultUI ui, Transform parent)
    {
        var panel = UIKit.Panel("OrderList", parent, V.ListPanelSize, V.ListPanelCentre, V.GlassPanel);
        var halfWidth = V.RowSize.X / 2f;
        var captionY = V.ListPanelSize.Y / 2f - 24f;
        UIKit.LocalLabel("PlaceCaption", panel.Transform, new Vector2(120f, 28f), new Vector2(-halfWidth + 70f, captionY), "名次", 20, P.Grey, TextAnchor.MiddleLeft);
        UIKit.LocalLabel("ExpCaption", panel.Transform, new Vector2(120f, 28f), new Vector2(halfWidth - 70f, captionY), "经验", 20, P.Grey, TextAnchor.MiddleRight);

        var viewportHeight = V.ListPanelSize.Y - 62f;
        var viewport = UIKit.Element("Viewport", panel.Transform, new Vector2(V.RowSize.X, viewportHeight), new Vector2(0f, -19f));
        viewport.GameObject.AddComponent<RectMask>();
        ui.listViewport = viewport;
        var list = UIKit.Element("OrderListBase", viewport.Transform, new Vector2(V.RowSize.X, viewportHeight), Vector2.Zero);
        ui.orderListBase = list.Transform;

        var row = UIKit.Element("Order", list.Transform, V.RowSize, new Vector2(0f, viewportHeight / 2f - V.RowSpacing / 2f));
        row.GameObject.SetActive(false);
        var order = row.GameObject.AddComponent<Order>();
        order.BaseImageForPlayer = ResultArt.RowPlayer;
        order.BaseImageForEnemy = ResultArt.RowEnemy;
        var rowBase = row.GameObject.AddComponent<Image>();
        rowBase.Type = ImageType.Sliced;
        rowBase.Sprite = ResultArt.RowEnemy;
        rowBase.RaycastTarget = false;
        order.Base = rowBase;
        order.orderText = UIKit.Outlined(UIKit.Label("OrderText", row.Transform, new Vector2(120f, 34f), new Vector2(-halfWidth + 74f, 0f), "", 24, P.Snow, TextAnchor.MiddleLeft), RowOutline, 2f);
        order.rankIcon = UIKit.Icon("RankIcon", row.Transform, new Vector2(34f, 34f), new Vector2(-halfWidth + 160f, 0f), null, Color.White);
        order.playerName = UIKit.Outlined(UIKit.Label("PlayerName", row.Transform, new Vector2(300f, 34f), new Vector2(-halfWidth + 340f, 0f), "", 24, P.Snow, TextAnchor.MiddleLeft), RowOutline, 2f);
        order.expText = UIKit.Outlined(UIKit.Label("ExpText", row.Transform, new Vector2(100f, 34f), new Vector2(halfWidth - 66f, 0f), "", 24, P.GoldLight, TextAnchor.MiddleRight), RowOutline, 2f);
        ui.orderItemTemplate = order;
    }

    private static void BuildStats(ResultUI ui, Transform parent)
    {
        var card = UIKit.Panel("Stats", parent, new Vector2(380f, 236f), new Vector2(V.RightColumnX, 130f), new Color(1f, 1f, 1f, 0.96f));
        ui.KillCount = UIKit.Label("KillCount", card.Transform, new Vector2(330f, 44f), new Vector2(0f, 76f), "", 30, P.Ink);
        Solid("Rule", card.Transform, P.Grey).RectTransform.Set(Middle, new Vector2(320f, 2f), new Vector2(0f, 46f));
        UIKit.Icon("CoinIcon", card.Transform, new Vector2(54f, 54f), new Vector2(-110f, 2f), UISprites.CoinGold, Color.White);
        ui.coinText = UIKit.Label("CoinText", card.Transform, new Vector2(200f, 56f), new Vector2(40f, 2f), "", 42, P.GoldDark, TextAnchor.MiddleLeft);
        UIKit.Icon("ExpIcon", card.Transform, new Vector2(54f, 54f), new Vector2(-110f, -66f), UISprites.StarGold, Color.White);
        ui.ExpText = UIKit.Label("ExpText", card.Transform, new Vector2(200f, 56f), new Vector2(40f, -66f), "", 42, P.SkyDark, TextAnchor.MiddleLeft);
    }

    private static void BuildButtons(ResultUI ui, Transform parent)
    {
        var x = V.RightColumnX;
        var doubleExp = UIKit.Button("DoubleExpButton", parent, new Vector2(360f, 82f), new Vector2(x, -48f), P.Green, "双倍经验", icon: UISprites.Play);
        doubleExp.OnClick.AddListener(ui.OnClickDoubleExpButton);
        ui.DoubleExpButton = doubleExp;

        var roulette = UIKit.Button("RewardRouletteButton", parent, new Vector2(360f, 82f), new Vector2(x, -150f), P.Orange, "幸运转盘", icon: ResultArt.Wheel);
        ui.RewardRouletteButton = roulette;
        ui.RouletteButotnIcon = roulette.Cap!.Transform.Find("Icon");

        var next = UIKit.Button("ContinueButton", parent, new Vector2(300f, 86f), new Vector2(x, -266f), P.Sky, "继续", icon: null);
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
        Solid("Blind", r, new Color(0.04f, 0.08f, 0.2f, 0.78f)).RectTransform.Stretch();
        UIKit.Outlined(UIKit.LocalLabel("Title", r, new Vector2(420f, 70f), new Vector2(V.RightColumnX, 292f), "幸运转盘", 50, P.Snow), P.SkyDark, 3f);

        var templates = new GameObject("Templates", r);
        templates.SetActive(false);
        var wheel = BuildWheel(ui, r, templates.Transform);
        ui.rewards = BuildRewardTable(ui, wheel.part);
        ui.roulettePartitionTemplate = wheel.divider;

        var spin = UIKit.Button("StartSpinButton", r, new Vector2(300f, 84f), new Vector2(V.WheelCentre.X, -306f), P.Orange, "旋转", icon: null);
        ui.StartSpinButton = spin;

        BuildRewardView(ui, r);
        ui.ReSpinButton = UIKit.Button("ReSpinButton", r, new Vector2(320f, 82f), new Vector2(V.RightColumnX, -190f), P.Green, "再转一次", icon: UISprites.Play);
        ui.EndButton = UIKit.Button("EndButton", r, new Vector2(320f, 82f), new Vector2(V.RightColumnX, -292f), P.Sky, "完成", icon: null);
        return ui;
    }

    private static (RoulettePart part, GameObject divider) BuildWheel(RouletteUI ui, Transform parent, Transform templates)
    {
        var radius = V.WheelRadius;
        var c = V.WheelCentre;
        UIKit.Icon("Shadow", parent, new Vector2(2f * radius + 70f), c + new Vector2(0f, -10f), UISprites.Circle, new Color(0f, 0.03f, 0.12f, 0.45f));
        UIKit.Icon("Rim", parent, new Vector2(2f * radius + 44f), c, UISprites.Circle, P.GoldDark);
        UIKit.Icon("RimFace", parent, new Vector2(2f * radius + 34f), c, UISprites.Circle, P.Gold);
        for (var i = 0; i < V.RimBulbs; i++)
        {
            var a = i * MathF.Tau / V.RimBulbs;
            var at = c + new Vector2(MathF.Sin(a), MathF.Cos(a)) * (radius + 9f);
            UIKit.Icon("Bulb", parent, new Vector2(11f), at, UISprites.Circle, i % 2 == 0 ? P.Snow : P.GoldLight);
        }

        var rotater = UIKit.Element("RouletteRotaterBase", parent, new Vector2(2f * radius), c);
        ui.rouletteRotaterBase = rotater.Transform;

        // A sector: a disc filled clockwise from the top, its labels on arms that turn about the centre.
        var part = UIKit.Element("RoulettePart", templates, new Vector2(2f * radius), Vector2.Zero);
        var roulettePart = part.GameObject.AddComponent<RoulettePart>();
        var sector = UIKit.Icon("Base", part.Transform, new Vector2(2f * radius), Vector2.Zero, UISprites.Circle, Color.White);
        sector.PreserveAspect = false;
        sector.Type = ImageType.Filled;
        sector.FillMethod = FillMethod.Radial360;
        sector.FillOrigin = (int)Origin360.Top;
        sector.FillClockwise = true;
        roulettePart.Base = sector;
        roulettePart.icon = UIKit.Icon("Icon", sector.Transform, new Vector2(54f), Vector2.Zero, null, Color.White);
        OnArm(roulettePart.icon.RectTransform, new Vector2(54f), V.IconRadius);
        roulettePart.message = UIKit.Shadowed(UIKit.Label("Message", sector.Transform, new Vector2(130f, 32f), Vector2.Zero, "", 24, P.Snow), new Color(0f, 0f, 0f, 0.25f), 2f);
        OnArm(roulettePart.message.RectTransform, new Vector2(130f, 32f), V.MessageRadius);
        roulettePart.subText = UIKit.Shadowed(UIKit.Label("SubText", sector.Transform, new Vector2(90f, 44f), Vector2.Zero, "", 36, P.Snow), new Color(0f, 0f, 0f, 0.25f), 2f);
        OnArm(roulettePart.subText.RectTransform, new Vector2(90f, 44f), V.SubTextRadius);

        var divider = Solid("Partition", templates, new Color(1f, 1f, 1f, 0.9f));
        divider.RectTransform.Set(Middle, new Vector2(4f, radius), Vector2.Zero, new Vector2(0.5f, 0f));

        UIKit.Icon("Hub", parent, new Vector2(74f), c, UISprites.Circle, P.Snow);
        UIKit.Icon("HubFace", parent, new Vector2(54f), c, UISprites.Circle, P.Gold);
        UIKit.Icon("Pointer", parent, new Vector2(56f, 70f), c + new Vector2(0f, radius + 12f), ResultArt.Pointer, Color.White);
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
        var view = UIKit.Element("RewardViewBase", parent, new Vector2(360f, 320f), new Vector2(V.RightColumnX, 90f));
        ui.RewardViewBase = view.Transform;
        var light = UIKit.Icon("RewardViewLight", view.Transform, new Vector2(520f), new Vector2(0f, 30f), UISprites.Rays, P.GoldLight.WithAlpha(0.85f));
        ui.RewardViewLight = light.Transform;
        UIKit.Panel("Card", view.Transform, new Vector2(320f, 250f), new Vector2(0f, 0f), new Color(1f, 1f, 1f, 0.97f));
        UIKit.LocalLabel("Caption", view.Transform, new Vector2(300f, 40f), new Vector2(0f, 92f), "恭喜获得", 28, P.InkSoft);
        ui.RewardViewIcon = UIKit.Icon("RewardViewIcon", view.Transform, new Vector2(110f), new Vector2(0f, 12f), null, P.Orange);
        ui.RewardViewName = UIKit.Label("RewardViewName", view.Transform, new Vector2(300f, 54f), new Vector2(0f, -84f), "", 38, P.Ink);
    }

    // ---- parts ----

    /// <summary>A plain coloured rectangle that lets clicks through.</summary>
    private static Image Solid(string name, Transform parent, Color color)
    {
        var image = UIKit.NewImage(name, parent, color);
        image.RaycastTarget = false;
        return image;
    }
}
