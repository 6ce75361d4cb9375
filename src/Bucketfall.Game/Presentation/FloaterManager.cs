using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Floating numbers and words over the field ("+12" at a multiplier, "-3" at a subtractor): they rise and fade in
/// under a second. Numbers from one object that come close together merge into one floater that keeps counting,
/// so a stream of hits reads as one growing number instead of a crowd. A fixed set of labels is reused, so a pour
/// makes nothing new.
/// Lifecycle: builds its labels on creation (Awake); moves and fades the living ones every frame (Update).
/// </summary>
public class FloaterManager : SingletonMB<FloaterManager>
{
    private const int c_Count = 24;
    private const float c_Life = 0.8f;
    /// <summary>A word (a celebration) stays longer than a number.</summary>
    private const float c_WordLife = 1.5f;
    private const float c_Rise = 1.4f;
    private const float c_MergeWithin = 0.45f;
    private const int c_SortingOrder = 45;

    public enum Kind { Plus, Minus, Times, Word }

    private sealed class Floater
    {
        public required TextLabel Label;
        public SceneObject? Source;
        public Kind Kind;
        public int Amount;
        public float Age = -1f;
        public Vector3 Start;
        public float Size;
        public Color Color;
        public bool Alive => Age >= 0f;
    }

    private readonly List<Floater> m_Floaters = new();

    protected override void Awake()
    {
        for (int i = 0; i < c_Count; i++)
        {
            var node = SceneObject.CreateChild("Floater");
            var label = node.AddComponent<TextLabel>();
            label.Bold = true;
            label.OutlineColor = new Color(0.05f, 0.05f, 0.1f, 0.85f);
            label.OutlineWidth = 0.1f;
            label.SortingOrder = c_SortingOrder;
            label.Visible = false;
            label.ReserveChars();
            m_Floaters.Add(new Floater { Label = label });
        }
    }

    /// <summary>Shows a number of <paramref name="_kind"/> over <paramref name="_source"/>, merged into its last one when close in time.</summary>
    public void ShowAmount(SceneObject _source, Vector3 _position, int _amount, Kind _kind, Color _color, float _size = 1.1f)
    {
        foreach (var floater in m_Floaters)
        {
            if (!floater.Alive || floater.Source != _source || floater.Kind != _kind || floater.Age > c_MergeWithin) continue;
            // A "xN" does not add up: the newest factor shows.
            floater.Amount = _kind == Kind.Times ? _amount : floater.Amount + _amount;
            floater.Age = 0f;
            floater.Start = _position;
            WriteAmount(floater.Label, floater.Kind, floater.Amount);
            World.FeedbackAnswer(FeedbackChannel.Floater, _source);
            return;
        }
        var fresh = Take();
        fresh.Source = _source;
        fresh.Kind = _kind;
        fresh.Amount = _amount;
        Launch(fresh, _position, _color, _size);
        WriteAmount(fresh.Label, _kind, _amount);
    }

    /// <summary>Shows a word (a fixed text, never made per call) over <paramref name="_source"/>.</summary>
    public void ShowWord(SceneObject? _source, Vector3 _position, string _text, Color _color, float _size = 1.4f)
    {
        var fresh = Take();
        fresh.Source = _source;
        fresh.Kind = Kind.Word;
        fresh.Amount = 0;
        Launch(fresh, _position, _color, _size);
        fresh.Label.Text = _text;
    }

    public int AliveCount
    {
        get
        {
            int n = 0;
            foreach (var floater in m_Floaters) if (floater.Alive) n++;
            return n;
        }
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        foreach (var floater in m_Floaters)
        {
            if (!floater.Alive) continue;
            floater.Age += dt;
            float u = floater.Age / (floater.Kind == Kind.Word ? c_WordLife : c_Life);
            if (u >= 1f)
            {
                floater.Age = -1f;
                floater.Source = null;
                floater.Label.Visible = false;
                continue;
            }
            // Rises fast and slows; pops big at birth and settles; fades over the last part of its life.
            float rise = 1f - (1f - u) * (1f - u);
            floater.Label.Transform.Position = floater.Start + new Vector3(0f, rise * c_Rise, 0f);
            float pop = u < 0.15f ? 1f + 0.5f * (1f - u / 0.15f) : 1f;
            floater.Label.FontSize = floater.Size * pop;
            float alpha = u < 0.6f ? 1f : 1f - (u - 0.6f) / 0.4f;
            floater.Label.Color = floater.Color.WithAlpha(floater.Color.A * alpha);
        }
    }

    private void Launch(Floater _floater, Vector3 _position, Color _color, float _size)
    {
        _floater.Age = 0f;
        _floater.Start = _position;
        _floater.Size = _size;
        _floater.Color = _color;
        _floater.Label.FontSize = _size * 1.5f;
        _floater.Label.Color = _color;
        _floater.Label.Transform.Position = _position;
        _floater.Label.Visible = true;
        World.FeedbackAnswer(FeedbackChannel.Floater, _floater.Source);
    }

    /// <summary>A free label, or the oldest living one when all are in use.</summary>
    private Floater Take()
    {
        Floater? oldest = null;
        foreach (var floater in m_Floaters)
        {
            if (!floater.Alive) return floater;
            if (oldest == null || floater.Age > oldest.Age) oldest = floater;
        }
        return oldest!;
    }

    /// <summary>
    /// "+N", "-N" or "XN", written into the label's own characters: a hit makes no string (a window drawing the
    /// label makes it when it reads the text).
    /// </summary>
    private static void WriteAmount(TextLabel _label, Kind _kind, int _amount)
    {
        string sign = _kind switch { Kind.Plus => "+", Kind.Minus => "-", Kind.Times => "X", _ => "" };
        if (sign.Length == 0) _label.Text = "";
        else _label.SetNumber(sign, _amount);
    }
}
