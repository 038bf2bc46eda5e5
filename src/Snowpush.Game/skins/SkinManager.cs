using System.Collections;
using DuvarErizod;
using DuvarErizod.Storages;
using Snowpush.Engine;
using Catalogue = DuvarErizod.User.SkinManager;

namespace Snowpush.Game;

/// <summary>
/// Turns skins of the catalogue into character models: the player's model from the selected skin and colour,
/// shown on the title with a little pop and handed to the player's character; random models for opponents;
/// and the chosen colour, kept as "selectedColor" in the store "SkinManagerSetting".
/// </summary>
public sealed class SkinManager : SingletonBehaviour<SkinManager>
{
    public const string StoreName = "SkinManagerSetting";
    public const string SelectedColorKey = "selectedColor";

    /// <summary>The catalogue's group of character skins.</summary>
    public const string CharacterPart = "Character";

    private const float ShrinkTime = 0.3f;
    private const float GrowTime = 1.3f;
    private const float WidenTime = 0.7f;
    private const float SettleTime = 0.4f;

    /// <summary>Scene value: the player's hooks, which receive the player's new model.</summary>
    public PlayerStateController? PlayerState;

    /// <summary>Scene value: where the title shows the player's model.</summary>
    public Transform? TitleSkinViewer;

    /// <summary>Scene value: every character model template, for opponents (and for the skins' content by name).</summary>
    public Model[] SkinTemplates = Array.Empty<Model>();

    /// <summary>Scene value: the colour palette; it must hold at least one colour.</summary>
    public Color[] Colors = Array.Empty<Color>();

    private readonly Dictionary<string, SkinData?> skinData = new(StringComparer.Ordinal);
    private KeyValueStore? kvs;
    private Routine? titleAnimation;

    private KeyValueStore Store => kvs ??= KeyValueStore.Get(StoreName);

    protected override void AwakeValidly()
    {
        if (Colors.Length == 0) Log.Error("[SkinManager] the colour palette is empty; characters stay white");
        Catalogue.Instance.AssetResolver = FindSkinData;
    }

    protected override void Start()
    {
        var model = GetSelectedSkin();
        if (model is null) return;
        // At start-up the chosen figure stands on the title from the first frame, without the swap's animation.
        ChangeSkin(model, GetSelectedColor(model.GetColor()), animate: false);
    }

    /// <summary>The content of the skin named so in the catalogue, read once per run and given its model template.</summary>
    public SkinData? FindSkinData(string name)
    {
        if (skinData.TryGetValue(name, out var known)) return known;
        var data = SkinData.Load(name);
        if (data is not null)
        {
            data.SkinTemplate = FindTemplate(data.ModelName);
            if (data.SkinTemplate is null) Log.Warning($"[SkinManager] the skin {name} wears a model there is none of: \"{data.ModelName}\"");
        }
        skinData[name] = data;
        return data;
    }

    /// <summary>The content of the character skin that the achievement unlocks, or none.</summary>
    public SkinData? SkinDataOf(DuvarErizod.User.AchievementSystem.Achievement achievement)
    {
        var group = Catalogue.Instance.GetSkinGroup(CharacterPart);
        if (group is null) return null;
        foreach (var s in group.Skins)
            if (s.Achievement is DuvarErizod.User.AchievementWrapper w && ReferenceEquals(w.NewAchievement, achievement)) return s.Obj as SkinData;
        return null;
    }

    private Model? FindTemplate(string modelName)
    {
        foreach (var t in SkinTemplates)
            if (t is not null && t.Name == modelName) return t;
        return null;
    }

    public Color GetColorByIndex(int idx)
    {
        if (Colors.Length == 0) return Color.White;
        var i = idx % Colors.Length;
        return Colors[i < 0 ? i + Colors.Length : i];
    }

    /// <summary>The colour the player chose last, or <paramref name="defColor"/> when none is stored (or it does not read).</summary>
    public Color GetSelectedColor(Color defColor)
    {
        if (!Store.HasKey(SelectedColorKey)) return defColor;
        try
        {
            return Store.Get<Color>(SelectedColorKey);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Warning($"[SkinManager] the stored colour cannot be read and was ignored: {e.Message}");
            return defColor;
        }
    }

    /// <summary>A new model of template <paramref name="skinIndex"/> in palette colour <paramref name="colorIndex"/>.</summary>
    public Model? GetSkin(int skinIndex, int colorIndex)
    {
        if (skinIndex < 0 || skinIndex >= SkinTemplates.Length)
        {
            Log.Error($"[SkinManager] there is no skin template {skinIndex}");
            return null;
        }
        var model = NewModel(SkinTemplates[skinIndex]);
        model.SetColor(GetColorByIndex(colorIndex));
        return model;
    }

    /// <summary>Any template in any palette colour, locked or not: opponents may share the player's look.</summary>
    public Model? GetRandomSkin()
    {
        if (SkinTemplates.Length == 0 || Colors.Length == 0)
        {
            // Opponents then keep the figure they were built with.
            Log.Warning("[SkinManager] needs at least one skin template and one colour");
            return null;
        }
        var skin = GameRandom.Range(0, SkinTemplates.Length);
        var color = GameRandom.Range(0, Colors.Length);
        return GetSkin(skin, color);
    }

    /// <summary>A new model of the selected character skin; the first skin's when the selected one has no model.</summary>
    public Model? GetSelectedSkin()
    {
        var catalogue = Catalogue.Instance;
        var template = (catalogue.GetSelectedSkin(CharacterPart)?.Obj as SkinData)?.SkinTemplate;
        if (template is null)
        {
            var group = catalogue.GetSkinGroup(CharacterPart);
            template = group is { Skins.Count: > 0 } ? (group.Skins[0].Obj as SkinData)?.SkinTemplate : null;
        }
        if (template is null && SkinTemplates.Length > 0)
        {
            Log.Warning("[SkinManager] the catalogue has no character skin with a model; using the first model");
            template = SkinTemplates[0];
        }
        return template is null ? null : NewModel(template);
    }

    /// <summary>Selects the skin in the catalogue and keeps the colour; the colour is kept even when the catalogue refuses the skin.</summary>
    public void SelectSkin(DuvarErizod.User.Skin skin, Color color)
    {
        Catalogue.Instance.SelectSkin(skin);
        Store.Set(SelectedColorKey, color);
        Store.Save();
    }

    /// <summary>Colours the model, puts it on the player's character and shows it on the title, with a little show unless told not to.</summary>
    public void ChangeSkin(Model model, Color color, bool animate = true)
    {
        ArgumentNullException.ThrowIfNull(model);
        model.SetColor(color);
        PlayerState?.ChangeSkin(model);
        if (TitleSkinViewer is null) return;
        StopCoroutine(titleAnimation);
        TitleSkinViewer.KillTweens();
        if (animate) titleAnimation = StartCoroutine(ShowOnTitle(TitleSkinViewer, model));
        else StandOnTitle(TitleSkinViewer, model);
    }

    /// <summary>Swaps the title's figure at once: the old one is hidden now (its removal waits for the frame's end).</summary>
    private static void StandOnTitle(Transform viewer, Model model)
    {
        for (var i = 0; i < viewer.ChildCount; i++)
        {
            var old = viewer.GetChild(i).GameObject;
            old.SetActive(false);
            Destroy(old);
        }
        Instantiate(model.GameObject, viewer).SetActive(true);
        viewer.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>The old figure on the title shrinks away, then a copy of the new one springs up in its place.</summary>
    private static IEnumerator ShowOnTitle(Transform viewer, Model model)
    {
        if (viewer.ChildCount > 0)
        {
            viewer.TweenScaleY(0f, ShrinkTime).SetEase(Ease.InCubic);
            viewer.TweenScaleX(0f, ShrinkTime).SetEase(Ease.InCubic);
            viewer.TweenScaleZ(0f, ShrinkTime).SetEase(Ease.InCubic);
            yield return new WaitForSeconds(ShrinkTime);
            Destroy(viewer.GetChild(0).GameObject);
        }
        else
        {
            yield return new WaitForSeconds(ShrinkTime);
        }
        if (!Exists(model)) yield break;
        var copy = Instantiate(model.GameObject, viewer);
        copy.SetActive(true);
        viewer.TweenScaleY(1f, GrowTime).SetEase(Ease.OutElastic);
        viewer.TweenScaleX(1f, WidenTime).SetEase(Ease.OutQuint);
        viewer.TweenScaleZ(1f, WidenTime).SetEase(Ease.OutQuint);
        yield return new WaitForSeconds(SettleTime);
    }

    /// <summary>The index of the template a model was made from (by name), or -1.</summary>
    public int TemplateIndexOf(Model? model)
    {
        if (model is null) return -1;
        for (var i = 0; i < SkinTemplates.Length; i++)
            if (SkinTemplates[i] is { } t && t.GameObject.Name == model.GameObject.Name) return i;
        return -1;
    }

    /// <summary>A new, uncoloured model of template <paramref name="skinIndex"/>, or none when there is no such template.</summary>
    public Model? ModelOf(int skinIndex) =>
        skinIndex >= 0 && skinIndex < SkinTemplates.Length ? NewModel(SkinTemplates[skinIndex]) : null;

    private static Model NewModel(Model template)
    {
        var model = Instantiate(template);
        model.GameObject.SetActive(true);
        return model;
    }
}
