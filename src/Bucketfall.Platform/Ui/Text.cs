using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>
/// A text label in a canvas, with inline markup (see <see cref="TextMarkup"/>): the coin picture after an amount,
/// line breaks. Sizes are in canvas units. The layout is cached and rebuilt only when the text, a setting or the
/// rectangle's size changes. Labels do not catch the pointer unless <see cref="Graphic.RaycastTarget"/> is set,
/// so a caption never swallows a press meant for what lies under it.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private float _fontSize = 48f;
    private bool _bold;
    private UiAlignment _alignment = UiAlignment.MiddleCenter;
    private bool _autoSize;
    private float _fontSizeMin = 18f;
    private float _fontSizeMax = 72f;
    private bool _wordWrap;
    private float _lineSpacing = 1.15f;

    [DontClone] private List<TextToken>? _tokens;
    [DontClone] private TextLayout? _layout;
    [DontClone] private bool _tokensValid;
    [DontClone] private bool _layoutValid;
    [DontClone] private Vector2 _layoutRectSize;
    [DontClone] private ITextMeasurer? _layoutMeasurer;
    [DontClone] private float _layoutScale = 1f;

    public Text() => RaycastTarget = false;

    /// <summary>The string shown, markup included (a member cannot share the type's name, hence not "Text").</summary>
    public string Value { get => _text; set => SetText(value); }

    public float FontSize { get => _fontSize; set => SetLayoutProperty(ref _fontSize, value); }

    /// <summary>Drawn larger while the player asks for larger text (the HUD's labels).</summary>
    public bool Enlargeable { get; set; }

    /// <summary>How much larger the player's choice makes an enlargeable text.</summary>
    public const float LargeTextScale = 1.3f;

    private float ComfortScale => Enlargeable && World.Comfort.LargeText ? LargeTextScale : 1f;
    public bool Bold { get => _bold; set { if (_bold != value) { _bold = value; _layoutValid = false; } } }
    public UiAlignment Alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; _layoutValid = false; } } }

    /// <summary>Pick the largest size between <see cref="FontSizeMin"/> and <see cref="FontSizeMax"/> that fits the rectangle.</summary>
    public bool AutoSize { get => _autoSize; set { if (_autoSize != value) { _autoSize = value; _layoutValid = false; } } }
    public float FontSizeMin { get => _fontSizeMin; set => SetLayoutProperty(ref _fontSizeMin, value); }
    public float FontSizeMax { get => _fontSizeMax; set => SetLayoutProperty(ref _fontSizeMax, value); }

    /// <summary>Break lines at spaces to fit the width; off, a line runs past the rectangle's edges.</summary>
    public bool WordWrap { get => _wordWrap; set { if (_wordWrap != value) { _wordWrap = value; _layoutValid = false; } } }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get => _lineSpacing; set => SetLayoutProperty(ref _lineSpacing, value); }

    /// <summary>The parsed markup of the current text.</summary>
    public IReadOnlyList<TextToken> Tokens
    {
        get
        {
            _tokens ??= new List<TextToken>();
            if (!_tokensValid)
            {
                TextMarkup.Parse(_text, _tokens);
                _tokensValid = true;
            }
            return _tokens;
        }
    }

    /// <summary>The text laid out in its rectangle, measured with the world's text measurer.</summary>
    public TextLayout Layout
    {
        get
        {
            var measurer = World.Services.TextMeasurer;
            var rect = RectTransform.Rect;
            float scale = ComfortScale;
            if (_layout != null && _layoutValid && _layoutRectSize == rect.Size && ReferenceEquals(_layoutMeasurer, measurer) && _layoutScale == scale)
                return _layout;
            _layout ??= new TextLayout();
            var tokens = Tokens;
            if (_autoSize) _layout.BuildAutoSized(tokens, measurer, _fontSizeMin * scale, _fontSizeMax * scale, rect, _alignment, _wordWrap, _lineSpacing);
            else _layout.Build(tokens, measurer, _fontSize * scale, rect, _alignment, _wordWrap, _lineSpacing);
            _layoutValid = true;
            _layoutScale = scale;
            _layoutRectSize = rect.Size;
            _layoutMeasurer = measurer;
            return _layout;
        }
    }

    /// <summary>The size the text takes at its font size, unwrapped: what a layout or a fitter would give it.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var probe = new TextLayout();
            var wide = new Rect(0, 0, float.MaxValue / 4, float.MaxValue / 4);
            probe.Build(Tokens, World.Services.TextMeasurer, _fontSize * ComfortScale, wide, UiAlignment.UpperLeft, false, _lineSpacing);
            return probe.ContentSize;
        }
    }

    private void SetText(string? value)
    {
        value ??= "";
        if (_text == value) return;
        _text = value;
        _tokensValid = false;
        _layoutValid = false;
    }

    private void SetLayoutProperty(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        _layoutValid = false;
    }
}
