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
        var root = NewCanvas(nameof(SuccessUI), V.SuccessSortOrder);
        var ui = root.AddComponent<SuccessUI>();

        var header = Rect("Header", root.Transform, new Vector2(760f, 200f), new Vector2(0f, 160f));
        ui.HeaderTransform = header.Transform;
        ui.HeaderCanvasGroup = header.GameObject.AddComponent<CanvasGroup>();
        var ribbon = Picture("Ribbon", header.Transform, ResultArt.HeaderTop3, new Vector2(760f, 190f), Vector2.Zero, ResultArt.OrderColors[0]);
        ribbon.PreserveAspect = false;
        var text = Label("Text", header.Transform, "胜利！", 96, P.Snow, new Vector2(600f, 130f), new Vector2(0f, -4f));
        Outlined(text, P.GoldDark, 5f);
        Shadowed(text, P.Shadow, 6f);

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
        var root = NewCanvas(nameof(ResultUI), V.ResultSortOrder);
        var ui = root.AddComponent<ResultUI>();
        ui.player = player;
        ui.orderColor = ResultArt.OrderColors;
        ui.HeaderImageTop3 = ResultArt.HeaderTop3;
        ui.HeaderImageUnder4 = ResultArt.HeaderUnder4;
        ui.rowSpacing = V.RowSpacing;
        var r = root.Transform;

        // Without the kill camera the round behind is dimmed and the place list takes the left.
        var top = Stretch("UIforTop", r);
        ui.UIforTop = top.GameObject;
        Solid("Blind", top.Transform, V.Blind).RectTransform.Stretch();
        BuildPlaceList(ui, top.Transform);

        // With it, the view stays open on the knock-out, and a banner says who did it.
        var under = Stretch("UIforUnder2", r);
        ui.UIforUnder2 = under.GameObject;
        var strip = Panel("KillerBanner", under.Transform, new Vector2(640f, 92f), new Vector2(V.ListPanelCentre.X, -250f), V.GlassPanel);
        ui.PlayerKillerName = Label("PlayerKillerName", strip.Transform, "", 34, P.Snow, new Vector2(600f, 80f), Vector2.Zero);

        var header = Picture("OrderHeaderBase", r, ResultArt.HeaderTop3, new Vector2(400f, 100f), new Vector2(0f, 292f), ResultArt.OrderColors[0]);
        header.PreserveAspect = false;
        ui.OrderHeaderBase = header;
        var place = Label("OrderHeaderText", header.Transform, "", 44, P.Snow, new Vector2(300f, 64f), new Vector2(0f, -3f));
        Outlined(place, new Color(0.05f, 0.1f, 0.25f, 0.55f), 3f);
        ui.OrderHeaderText = place;

        BuildStats(ui, r);
        BuildButtons(ui, r);

        var templates = new GameObject("Templates", r);
        templates.SetActive(false);
        var star = Picture("ExpStar", templates.Transform, UISprites.StarGold, V.StarSize, Vector2.Zero, Color.White);
        var animation = star.GameObject.AddComponent<StarAnimation>();
        animation.startCircleDistance = V.StarBurst;
        ui.ExpStarTemplate = animation;
        return ui;
    }

    private static void BuildPlaceList(ResultUI ui, Transform parent)
    {
        var panel = Panel("OrderList", parent, V.ListPanelSize, V.ListPanelCentre, V.GlassPanel);
        var halfWidth = V.RowSize.X / 2f;
        var captionY = V.ListPanelSize.Y / 2f - 24f;
        Label("PlaceCaption", panel.Transform, "名次", 20, P.Grey, new Vector2(120f, 28f), new Vector2(-halfWidth + 70f, captionY), TextAnchor.MiddleLeft);
        Label("ExpCaption", panel.Transform, "经验", 20, P.Grey, new Vector2(120f, 28f), new Vector2(halfWidth - 70f, captionY), TextAnchor.MiddleRight);

        var viewportHeight = V.ListPanelSize.Y - 62f;
        var viewport = Rect("Viewport", panel.Transform, new Vector2(V.RowSize.X, viewportHeight), new Vector2(0f, -19f));
        viewport.GameObject.AddComponent<RectMask>();
        ui.listViewport = viewport;
        var list = Rect("OrderListBase", viewport.Transform, new Vector2(V.RowSize.X, viewportHeight), Vector2.Zero);
        ui.orderListBase = list.Transform;

        var row = Rect("Order", list.Transform, V.RowSize, new Vector2(0f, viewportHeight / 2f - V.RowSpacing / 2f));
        row.GameObject.SetActive(false);
        var order = row.GameObject.AddComponent<Order>();
        order.BaseImageForPlayer = ResultArt.RowPlayer;
        order.BaseImageForEnemy = ResultArt.RowEnemy;
        var rowBase = row.GameObject.AddComponent<Image>();
        rowBase.Type = ImageType.Sliced;
        rowBase.Sprite = ResultArt.RowEnemy;
        rowBase.RaycastTarget = false;
        order.Base = rowBase;
        order.orderText = Outlined(Label("OrderText", row.Transform, "", 24, P.Snow, new Vector2(120f, 34f), new Vector2(-halfWidth + 74f, 0f), TextAnchor.MiddleLeft),
            new Color(0f, 0f, 0f, 0.35f), 2f);
        order.rankIcon = Picture("RankIcon", row.Transform, null, new Vector2(34f, 34f), new Vector2(-halfWidth + 160f, 0f), Color.White);
        order.playerName = Outlined(Label("PlayerName", row.Transform, "", 24, P.Snow, new Vector2(300f, 34f), new Vector2(-halfWidth + 340f, 0f), TextAnchor.MiddleLeft),
            new Color(0f, 0f, 0f, 0.35f), 2f);
        order.expText = Outlined(Label("ExpText", row.Transform, "", 24, P.GoldLight, new Vector2(100f, 34f), new Vector2(halfWidth - 66f, 0f), TextAnchor.MiddleRight),
            new Color(0f, 0f, 0f, 0.35f), 2f);
        ui.orderItemTemplate = order;
    }

    private static void BuildStats(ResultUI ui, Transform parent)
    {
        var card = Panel("Stats", parent, new Vector2(380f, 236f), new Vector2(V.RightColumnX, 130f), new Color(1f, 1f, 1f, 0.96f));
        ui.KillCount = Label("KillCount", card.Transform, "", 30, P.Ink, new Vector2(330f, 44f), new Vector2(0f, 76f));
        Solid("Rule", card.Transform, P.Grey).RectTransform.Set(Middle, new Vector2(320f, 2f), new Vector2(0f, 46f));
        Picture("CoinIcon", card.Transform, UISprites.CoinGold, new Vector2(54f, 54f), new Vector2(-110f, 2f), Color.White);
        ui.coinText = Label("CoinText", card.Transform, "", 42, P.GoldDark, new Vector2(200f, 56f), new Vector2(40f, 2f), TextAnchor.MiddleLeft);
        Picture("ExpIcon", card.Transform, UISprites.StarGold, new Vector2(54f, 54f), new Vector2(-110f, -66f), Color.White);
        ui.ExpText = Label("ExpText", card.Transform, "", 42, P.SkyDark, new Vector2(200f, 56f), new Vector2(40f, -66f), TextAnchor.MiddleLeft);
    }

    private static void BuildButtons(ResultUI ui, Transform parent)
    {
        var x = V.RightColumnX;
        var doubleExp = PushButton("DoubleExpButton", parent, new Vector2(360f, 82f), new Vector2(x, -48f), P.Green, "双倍经验", UISprites.Play);
        doubleExp.OnClick.AddListener(ui.OnClickDoubleExpButton);
        ui.DoubleExpButton = doubleExp;

        var roulette = PushButton("RewardRouletteButton", parent, new Vector2(360f, 82f), new Vector2(x, -150f), P.Orange, "幸运转盘", ResultArt.Wheel);
        ui.RewardRouletteButton = roulette;
        ui.RouletteButotnIcon = roulette.Cap!.Transform.Find("Icon");

        var next = PushButton("ContinueButton", parent, new Vector2(300f, 86f), new Vector2(x, -266f), P.Sky, "继续", null);
        next.OnClick.AddListener(ui.OnClickContinueButton);
        ui.ContinueButton = next;
    }

    // ---- the roulette ----

    private static RouletteUI BuildRoulette(BallHolderController player)
    {
        var root = NewCanvas(nameof(RouletteUI), V.RouletteSortOrder);
        var ui = root.AddComponent<RouletteUI>();
        ui.player = player;
        var r = root.Transform;
        Solid("Blind", r, new Color(0.04f, 0.08f, 0.2f, 0.78f)).RectTransform.Stretch();
        Outlined(Label("Title", r, "幸运转盘", 50, P.Snow, new Vector2(420f, 70f), new Vector2(V.RightColumnX, 292f)), P.SkyDark, 3f);

        var templates = new GameObject("Templates", r);
        templates.SetActive(false);
        var wheel = BuildWheel(ui, r, templates.Transform);
        ui.rewards = BuildRewardTable(ui, wheel.part);
        ui.roulettePartitionTemplate = wheel.divider;

        var spin = PushButton("StartSpinButton", r, new Vector2(300f, 84f), new Vector2(V.WheelCentre.X, -306f), P.Orange, "旋转", null);
        ui.StartSpinButton = spin;

        BuildRewardView(ui, r);
        ui.ReSpinButton = PushButton("ReSpinButton", r, new Vector2(320f, 82f), new Vector2(V.RightColumnX, -190f), P.Green, "再转一次", UISprites.Play);
        ui.EndButton = PushButton("EndButton", r, new Vector2(320f, 82f), new Vector2(V.RightColumnX, -292f), P.Sky, "完成", null);
        return ui;
    }

    private static (RoulettePart part, GameObject divider) BuildWheel(RouletteUI ui, Transform parent, Transform templates)
    {
        var radius = V.WheelRadius;
        var c = V.WheelCentre;
        Picture("Shadow", parent, UISprites.Circle, new Vector2(2f * radius + 70f), c + new Vector2(0f, -10f), new Color(0f, 0.03f, 0.12f, 0.45f));
        Picture("Rim", parent, UISprites.Circle, new Vector2(2f * radius + 44f), c, P.GoldDark);
        Picture("RimFace", parent, UISprites.Circle, new Vector2(2f * radius + 34f), c, P.Gold);
        for (var i = 0; i < V.RimBulbs; i++)
        {
            var a = i * MathF.Tau / V.RimBulbs;
            var at = c + new Vector2(MathF.Sin(a), MathF.Cos(a)) * (radius + 9f);
            Picture("Bulb", parent, UISprites.Circle, new Vector2(11f), at, i % 2 == 0 ? P.Snow : P.GoldLight);
        }

        var rotater = Rect("RouletteRotaterBase", parent, new Vector2(2f * radius), c);
        ui.rouletteRotaterBase = rotater.Transform;

        // A sector: a disc filled clockwise from the top, its labels on arms that turn about the centre.
        var part = Rect("RoulettePart", templates, new Vector2(2f * radius), Vector2.Zero);
        var roulettePart = part.GameObject.AddComponent<RoulettePart>();
        var sector = Picture("Base", part.Transform, UISprites.Circle, new Vector2(2f * radius), Vector2.Zero, Color.White);
        sector.PreserveAspect = false;
        sector.Type = ImageType.Filled;
        sector.FillMethod = FillMethod.Radial360;
        sector.FillOrigin = (int)Origin360.Top;
        sector.FillClockwise = true;
        roulettePart.Base = sector;
        roulettePart.icon = Picture("Icon", sector.Transform, null, new Vector2(54f), Vector2.Zero, Color.White);
        OnArm(roulettePart.icon.RectTransform, new Vector2(54f), V.IconRadius);
        roulettePart.message = Shadowed(Label("Message", sector.Transform, "", 24, P.Snow, new Vector2(130f, 32f), Vector2.Zero), new Color(0f, 0f, 0f, 0.25f), 2f);
        OnArm(roulettePart.message.RectTransform, new Vector2(130f, 32f), V.MessageRadius);
        roulettePart.subText = Shadowed(Label("SubText", sector.Transform, "", 36, P.Snow, new Vector2(90f, 44f), Vector2.Zero), new Color(0f, 0f, 0f, 0.25f), 2f);
        OnArm(roulettePart.subText.RectTransform, new Vector2(90f, 44f), V.SubTextRadius);

        var divider = Solid("Partition", templates, new Color(1f, 1f, 1f, 0.9f));
        divider.RectTransform.Set(Middle, new Vector2(4f, radius), Vector2.Zero, new Vector2(0.5f, 0f));

        Picture("Hub", parent, UISprites.Circle, new Vector2(74f), c, P.Snow);
        Picture("HubFace", parent, UISprites.Circle, new Vector2(54f), c, P.Gold);
        Picture("Pointer", parent, ResultArt.Pointer, new Vector2(56f, 70f), c + new Vector2(0f, radius + 12f), Color.White);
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
        var view = Rect("RewardViewBase", parent, new Vector2(360f, 320f), new Vector2(V.RightColumnX, 90f));
        ui.RewardViewBase = view.Transform;
        var light = Picture("RewardViewLight", view.Transform, UISprites.Rays, new Vector2(520f), new Vector2(0f, 30f), P.GoldLight.WithAlpha(0.85f));
        ui.RewardViewLight = light.Transform;
        Panel("Card", view.Transform, new Vector2(320f, 250f), new Vector2(0f, 0f), new Color(1f, 1f, 1f, 0.97f));
        Label("Caption", view.Transform, "恭喜获得", 28, P.InkSoft, new Vector2(300f, 40f), new Vector2(0f, 92f));
        ui.RewardViewIcon = Picture("RewardViewIcon", view.Transform, null, new Vector2(110f), new Vector2(0f, 12f), P.Orange);
        ui.RewardViewName = Label("RewardViewName", view.Transform, "", 38, P.Ink, new Vector2(300f, 54f), new Vector2(0f, -84f));
    }

    // ---- parts ----

    private static GameObject NewCanvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<CanvasScaler>();
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.Set(Middle, size, position);
        return rt;
    }

    private static RectTransform Stretch(string name, Transform parent)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    private static Image Solid(string name, Transform parent, Color color)
    {
        var image = new GameObject(name, parent).AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private static Image Panel(string name, Transform parent, Vector2 size, Vector2 position, Color color)
    {
        var image = Rect(name, parent, size, position).GameObject.AddComponent<Image>();
        image.Sprite = UISprites.Panel;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    private static Image Picture(string name, Transform parent, Sprite? sprite, Vector2 size, Vector2 position, Color color)
    {
        var image = Rect(name, parent, size, position).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label whose text, when given, is the table's text for that key.</summary>
    private static Text Label(string name, Transform parent, string key, int fontSize, Color color, Vector2 size, Vector2 position,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Rect(name, parent, size, position).GameObject.AddComponent<Text>();
        text.Value = key.Length == 0 ? "" : Localization.Get(Caller, key);
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    private static T Outlined<T>(T graphic, Color color, float width) where T : Graphic
    {
        var outline = graphic.GameObject.AddComponent<Outline>();
        outline.EffectColor = color;
        outline.EffectDistance = new Vector2(width, -width);
        return graphic;
    }

    private static T Shadowed<T>(T graphic, Color color, float distance) where T : Graphic
    {
        var shadow = graphic.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = color;
        shadow.EffectDistance = new Vector2(0f, -distance);
        return graphic;
    }

    /// <summary>The game's push button: a cap over a darker base, sinking while pressed; the label and icon ride on the cap.</summary>
    private static EffectButton PushButton(string name, Transform parent, Vector2 size, Vector2 position, Color color, string key, Sprite? icon)
    {
        // The cap rests 14 pixels over the base and a press sinks it to 6.
        const float capRest = 18f;
        const float baseAt = 4f;
        var root = Rect(name, parent, size, position);
        // An invisible face over the whole button keeps the hit area still while the cap moves.
        root.GameObject.AddComponent<Image>().Color = Color.Clear;
        var baseImage = Panel("Base", root.Transform, size, new Vector2(0f, baseAt), color);
        baseImage.RaycastTarget = false;
        var cap = Panel("Cap", root.Transform, size, new Vector2(0f, capRest), color);
        cap.RaycastTarget = false;
        var button = root.GameObject.AddComponent<EffectButton>();
        button.Base = baseImage;
        button.Cap = cap;
        button.Depth = capRest;
        button.SetColor(color);

        var labelX = 0f;
        if (icon is not null)
        {
            var iconSize = MathF.Min(size.Y * 0.62f, 54f);
            Picture("Icon", cap.Transform, icon, new Vector2(iconSize), new Vector2(-size.X / 2f + iconSize / 2f + 24f, 0f), Color.White);
            labelX = iconSize / 2f + 8f;
        }
        Shadowed(Label("Label", cap.Transform, key, 34, P.Snow, new Vector2(size.X - 24f, size.Y), new Vector2(labelX, 0f)), new Color(0f, 0f, 0f, 0.22f), 2f);
        return button;
    }
}
