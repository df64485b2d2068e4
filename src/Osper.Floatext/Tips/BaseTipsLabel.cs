using Tolvane.Engine;
using Tolvane.Engine.Drawing;
using Tolvane.Engine.Objects;

namespace Osper.Floatext;

/// <summary>The text of one tip and its timer. It is no component: the docker, or whoever built it, steps it.</summary>
public abstract class BaseTipsLabel
{
    internal const string ChildName = "label";

    public Transform transform = null!;
    public SceneObject gameObject = null!;

    /// <summary>The child that the tracks move, scale and turn.</summary>
    public Transform? target;

    // The values of whatever the tracks do not animate.
    public Color defaultColor = Color.White;
    public Vector3 defaultPosition;
    public Vector3 defaultRotation;
    public Vector3 defaultScale = Vector3.One;

    public float scale = 1;

    /// <summary>Makes younger tips cover older ones.</summary>
    public bool updateSortingOrder;

    internal float fontScale = 1;

    protected string? _text;
    protected TipsDocker tipsDocker = null!;

    private float _timer;

    public virtual string? text { get => _text; set => _text = value; }

    public virtual void Initial(TipsDocker tipsDocker) => this.tipsDocker = tipsDocker;

    public virtual void Initfont(SceneObject obj, SpriteFont? f, Material? customMaterial) =>
        (gameObject, transform) = (obj, obj.Transform);

    public void Awake() => target ??= transform.Owner.Find(ChildName)?.Transform;

    /// <summary>Starts a tip.</summary>
    public void Initial(string? txt, Vector3 pos, Color color, bool faceToCamera)
    {
        (text, _timer, defaultColor) = (txt, 0, color);
        SetPosition(pos, root: true);
        SetColor(color);
        UpdateValues(0);
        if (faceToCamera && Camera.Main is { } camera)
            transform.Forward = camera.Transform.Forward;
    }

    /// <summary>Shows the tip as of before this step. False on the step that shows its end.</summary>
    public bool UpdateLabel(float dt)
    {
        float lifetime = tipsDocker.duration;
        if (lifetime <= 0)
            return true;
        bool ended = _timer >= lifetime;
        float t = ended ? 1 : _timer / lifetime;
        UpdateValues(t);
        _timer += dt;
        if (ended)
            Reset();
        if (updateSortingOrder)
            UpdateSortingOrder(t);
        return !ended;
    }

    /// <param name="root">True places the tip in the world, false the animated child in the tip.</param>
    public virtual void SetPosition(Vector3 pos, bool root = false)
    {
        if (root)
            transform.Position = pos;
        else
            target?.LocalPosition = pos;
    }

    public virtual void SetScale(Vector3 value, bool root = false) =>
        (root ? transform : target)?.LocalScale = value * scale * fontScale;

    public virtual void SetRotation(Vector3 angles, bool root = false) => (root ? transform : target)?.LocalAngles = angles;

    public abstract void SetColor(Color color);

    public abstract void SetAlpha(float alpha);

    protected abstract void UpdateSortingOrder(float t);

    protected virtual void Reset()
    {
        _timer = 0;
        target?.LocalPosition = Vector3.Zero;
        target?.LocalScale = Vector3.One;
    }

    protected int GetSortingOrder(float t) => (int)(1000 - 100 * t);

    protected void UpdateValues(float t)
    {
        if (tipsDocker.tweenColor is { } colors)
            SetColor(colors.GetColorAtPrecent(t, defaultColor));
        if (tipsDocker.tweenAlpha is { } alphas)
            SetAlpha(alphas.GetValueAtPrecent(t));
        if (tipsDocker.tweenPos is { } positions)
            SetPosition(positions.GetVectorAtPrecent(t, defaultPosition));
        if (tipsDocker.tweenScale is { } scales)
            SetScale(scales.GetVectorAtPrecent(t, defaultScale));
        if (tipsDocker.tweenRotation is { } rotations)
            SetRotation(rotations.GetVectorAtPrecent(t, defaultRotation));
    }
}
