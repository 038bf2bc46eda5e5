using System.Globalization;
using System.Text;

namespace Snowpush.Engine;

/// <summary>
/// A one-line text box. A press on it takes the focus and places the caret; typed text of any script goes in at the
/// caret, control characters are dropped, and the length limit counts characters as the player sees them (a Chinese
/// character or an emoji is one). Backspace and Delete remove whole characters. Enter, Escape (which restores the
/// text from before the edit) or a press elsewhere ends the edit.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.04f;
    private const float BlinkPeriod = 1.06f;

    [SerializeField] private Text? textComponent;
    [SerializeField] private Graphic? placeholder;
    [SerializeField] private string text = "";
    [SerializeField] private int characterLimit;
    [SerializeField] private Color caretColor = new(0.2f, 0.25f, 0.35f, 1f);

    /// <summary>Raised with the text when an edit ends (Enter, Escape, focus lost, or the field hidden).</summary>
    public readonly UIEvent<string> OnEndEdit = new();

    /// <summary>Raised with the new text after every change.</summary>
    public readonly UIEvent<string> OnValueChanged = new();

    private string originalText = "";
    private int caret;
    private float blinkStart;
    private Key repeatKey;
    private float repeatTimer;
    private long activatedFrame = -1;

    /// <summary>The field being edited now, if any.</summary>
    public static InputField? Focused { get; private set; }

    /// <summary>The text shown in the field; setting it applies the filter and the limit and raises <see cref="OnValueChanged"/>.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    /// <summary>Most characters allowed; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            SetText(text, notify: true);
        }
    }

    /// <summary>The text element that draws the field's content.</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            Refresh();
        }
    }

    /// <summary>Shown instead of the text while the field is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            Refresh();
        }
    }

    public Color CaretColor
    {
        get => caretColor;
        set => caretColor = value;
    }

    public bool IsFocused { get; private set; }

    /// <summary>The caret as a UTF-16 index into the text, always between whole characters.</summary>
    public int CaretPosition
    {
        get => caret;
        set
        {
            caret = SnapToElement(text, Math.Clamp(value, 0, text.Length));
            blinkStart = Time.RealTime;
        }
    }

    internal static void ClearFocus() => Focused = null;

    /// <summary>Characters as the player counts them (grapheme clusters).</summary>
    public static int CountCharacters(string s) => string.IsNullOrEmpty(s) ? 0 : new StringInfo(s).LengthInTextElements;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Takes the focus and starts editing, caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled) return;
        if (!ReferenceEquals(UIInput.Selected, GameObject))
        {
            UIInput.SetSelected(GameObject);
            return;
        }
        if (IsFocused) return;
        if (Focused is not null && !ReferenceEquals(Focused, this)) Focused.DeactivateInputField();
        IsFocused = true;
        Focused = this;
        activatedFrame = Time.FrameCount;
        originalText = text;
        caret = text.Length;
        blinkStart = Time.RealTime;
        repeatKey = Key.None;
        Refresh();
    }

    /// <summary>Ends the edit, if one is running, and reports the text.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (ReferenceEquals(Focused, this)) Focused = null;
        if (ReferenceEquals(UIInput.Selected, GameObject)) UIInput.SetSelected(null);
        Refresh();
        OnEndEdit.Invoke(text);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        UIInput.SetSelected(GameObject);
        if (!IsFocused) ActivateInputField();
        if (textComponent is not null && UIInput.ScreenToLocal(textComponent.Transform, eventData.Position, out var local))
            CaretPosition = textComponent.IndexAt(local);
        Refresh();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
    }

    /// <summary>Enter or Space on the focused field starts an edit, caret at the end.</summary>
    public override void OnSubmit()
    {
        if (!IsInteractable()) return;
        base.OnSubmit();
        ActivateInputField();
        if (!IsFocused) ActivateInputField();
    }

    void ISelectHandler.OnSelect() => ActivateInputField();

    void IDeselectHandler.OnDeselect() => DeactivateInputField();

    protected internal override void Start() => Refresh();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        // The key that opened the edit (Enter or Space from the focus) is neither typed nor taken as the end of it.
        if (activatedFrame == Time.FrameCount) return;
        var typed = Input.TypedText;
        if (typed.Length > 0) Insert(typed);

        if (Input.GetKeyDown(Key.Enter))
        {
            DeactivateInputField();
            return;
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            SetText(originalText, notify: true);
            DeactivateInputField();
            return;
        }
        if (Input.GetKeyDown(Key.Home)) CaretPosition = 0;
        if (Input.GetKeyDown(Key.End)) CaretPosition = text.Length;
        Repeating(Key.Backspace);
        Repeating(Key.Delete);
        Repeating(Key.Left);
        Repeating(Key.Right);
        Refresh();
    }

    /// <summary>Runs a key's action when it goes down, and again and again while it is held.</summary>
    private void Repeating(Key key)
    {
        if (Input.GetKeyDown(key))
        {
            repeatKey = key;
            repeatTimer = RepeatDelay;
            Act(key);
            return;
        }
        if (repeatKey != key) return;
        if (!Input.GetKey(key))
        {
            repeatKey = Key.None;
            return;
        }
        repeatTimer -= Time.UnscaledDeltaTime;
        while (repeatTimer <= 0f)
        {
            repeatTimer += RepeatInterval;
            Act(key);
        }
    }

    private void Act(Key key)
    {
        switch (key)
        {
            case Key.Backspace:
                if (caret > 0)
                {
                    var start = PreviousElement(text, caret);
                    var next = text.Remove(start, caret - start);
                    caret = start;
                    SetText(next, notify: true, keepCaret: true);
                }
                break;
            case Key.Delete:
                if (caret < text.Length)
                {
                    var end = NextElement(text, caret);
                    SetText(text.Remove(caret, end - caret), notify: true, keepCaret: true);
                }
                break;
            case Key.Left:
                CaretPosition = PreviousElement(text, caret);
                break;
            case Key.Right:
                CaretPosition = NextElement(text, caret);
                break;
        }
        blinkStart = Time.RealTime;
    }

    /// <summary>Puts typed text in at the caret, dropping control characters and anything past the limit.</summary>
    private void Insert(string typed)
    {
        var clean = Sanitize(typed);
        if (clean.Length == 0) return;
        if (characterLimit > 0)
        {
            var room = characterLimit - CountCharacters(text);
            if (room <= 0) return;
            clean = FirstElements(clean, room);
        }
        var next = text.Insert(caret, clean);
        caret += clean.Length;
        SetText(next, notify: true, keepCaret: true);
        blinkStart = Time.RealTime;
    }

    private void SetText(string? value, bool notify, bool keepCaret = false)
    {
        var clean = Sanitize(value ?? "");
        if (characterLimit > 0 && CountCharacters(clean) > characterLimit) clean = FirstElements(clean, characterLimit);
        var changed = !string.Equals(clean, text, StringComparison.Ordinal);
        text = clean;
        caret = keepCaret ? SnapToElement(text, Math.Clamp(caret, 0, text.Length)) : text.Length;
        Refresh();
        if (changed && notify) OnValueChanged.Invoke(text);
    }

    private void Refresh()
    {
        if (textComponent is not null)
        {
            textComponent.Value = text;
            textComponent.KeepCaretInView = true;
            textComponent.CaretColor = caretColor;
            var visible = IsFocused && (Time.RealTime - blinkStart) % BlinkPeriod < BlinkPeriod * 0.5f;
            textComponent.CaretIndex = visible ? caret : -1;
        }
        if (placeholder is not null) placeholder.Enabled = text.Length == 0;
    }

    /// <summary>
    /// What the field would make of <paramref name="value"/>: no control characters, line breaks or broken surrogate
    /// halves, and at most <paramref name="limit"/> characters (0 for no limit). Cheap on any length: text far past
    /// the limit is cut before it is looked at.
    /// </summary>
    public static string Clean(string? value, int limit)
    {
        var s = value ?? "";
        // A character the field counts is rarely more than a few code units; sixteen is plenty.
        if (limit > 0 && s.Length > limit * 16) s = s[..(limit * 16)];
        s = Sanitize(s);
        return limit > 0 && CountCharacters(s) > limit ? FirstElements(s, limit) : s;
    }

    /// <summary>The text without control characters, line breaks or broken surrogate halves.</summary>
    internal static string Sanitize(string s)
    {
        var clean = true;
        for (var i = 0; i < s.Length;)
        {
            if (Rune.DecodeFromUtf16(s.AsSpan(i), out var r, out var len) != System.Buffers.OperationStatus.Done || Rune.IsControl(r))
            {
                clean = false;
                break;
            }
            i += len;
        }
        if (clean) return s;
        var sb = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length;)
        {
            var ok = Rune.DecodeFromUtf16(s.AsSpan(i), out var r, out var len) == System.Buffers.OperationStatus.Done;
            if (ok && !Rune.IsControl(r)) sb.Append(s, i, len);
            i += Math.Max(1, len);
        }
        return sb.ToString();
    }

    private static string FirstElements(string s, int count)
    {
        if (count <= 0) return "";
        var e = StringInfo.GetTextElementEnumerator(s);
        var n = 0;
        while (e.MoveNext())
        {
            if (n == count) return s[..e.ElementIndex];
            n++;
        }
        return s;
    }

    private static int PreviousElement(string s, int index)
    {
        var prev = 0;
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext())
        {
            if (e.ElementIndex >= index) break;
            prev = e.ElementIndex;
        }
        return prev;
    }

    private static int NextElement(string s, int index)
    {
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext())
            if (e.ElementIndex > index) return e.ElementIndex;
        return s.Length;
    }

    /// <summary>The nearest character boundary at or before an index.</summary>
    private static int SnapToElement(string s, int index)
    {
        if (index >= s.Length) return s.Length;
        var last = 0;
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext())
        {
            if (e.ElementIndex > index) break;
            last = e.ElementIndex;
        }
        return last;
    }
}
