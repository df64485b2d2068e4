using System.Diagnostics.CodeAnalysis;
using Tolvane.Engine;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Drawing;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;

namespace Osper.Floatext;

/// <summary>Who advances the tips: the caller, the frame's scaled time, or one fixed step a frame.</summary>
public enum EUpdateType { None, Scale, Fixed }

/// <summary>Shows floating texts in the world and animates them by keyframes, which are read once, at its creation.</summary>
public class TipsDocker : Script
{
    /// <summary>The parent of every tip; the docker's own object when empty.</summary>
    public Transform? tipsContainer;

    /// <summary>The template of a tip, with a child "label".</summary>
    public SceneObject? tipsPrefab;

    [Hint("None Type mode, you need invoke UpdateTips yourself")] public EUpdateType updateType = EUpdateType.Scale;
    public bool faceToCamera;

    [Hint("keyframe times")] public float[] times = [];
    [Hint("default ease types, can be empty, or use line types")] public EaseType[] defaultEaseTypes = [];

    [Hint("position keyframes")] public Vector3[] positions = [];
    [Hint("position ease types, can be empty, or use line types")] public EaseType[] positionEaseTypes = [];
    [Hint("position used ranks")] public EVectorRank positionRanks = EVectorRank.All;

    [Hint("scale keyframes")] public Vector3[] scales = [];
    [Hint("scale ease types, can be empty, or use line types")] public EaseType[] scaleEaseTypes = [];
    [Hint("scale used ranks")] public EVectorRank scaleRanks = EVectorRank.All;

    [Hint("alpha keyframes")] public float[] alphas = [];
    [Hint("alpha ease types, can be empty, or use line types")] public EaseType[] alphaEaseTypes = [];

    [Hint("color keyframes")] public Color[] colors = [];
    [Hint("color ease types, can be empty, or use line types")] public EaseType[] colorEaseTypes = [];
    [Hint("color used ranks")] public EVectorRank colorRanks = EVectorRank.All;

    [Hint("rotation keyframes in angle")] public Vector3[] rotations = [];
    [Hint("ratation ease types, can be empty, or use line types")] public EaseType[] rotationEaseTypes = [];
    [Hint("rotate used ranks")] public EVectorRank rotateRanks = EVectorRank.All;

    public SpriteFont? font;
    public Material? customMaterial;

    private readonly Dictionary<uint, PoolableGObject> _labels = [];
    private readonly List<PoolableGObject> _removeable = [];

    // Both stay null in a docker that cannot work.
    private GObjectPoolManager? _pool, _charPool;
    private bool lacksTemplate, lacksContainer;

    internal TweenGroup? tweenPos { get; private set; }
    internal TweenGroup? tweenColor { get; private set; }
    internal TweenGroup? tweenAlpha { get; private set; }
    internal TweenGroup? tweenScale { get; private set; }
    internal TweenGroup? tweenRotation { get; private set; }
    internal float duration { get; private set; }

    /// <param name="fontScale">Below 0, the pooled label keeps the factor that it has.</param>
    public void ShowTips(Vector3 position, string? text, Color color, float fontScale = -1)
    {
        if (_pool == null || (lacksTemplate && !_pool.HasIdle()) || !HasContainer())
            return;
        if (_pool.Allocate() is not { component: BaseTipsLabel label } tip)
        {
            // The pool has logged it, and would do so again for every tip that finds no idle one.
            lacksTemplate = true;
            return;
        }
        _labels.Add(tip.id, tip);
        label.gameObject.SetParent(tipsContainer.Owner);
        label.gameObject.Active = true;
        if (fontScale >= 0)
            label.fontScale = fontScale;
        label.Initial(text, position, color, faceToCamera);
    }

    public void UpdateTips(float dt)
    {
        foreach (var tip in _labels.Values)
        {
            if (!((BaseTipsLabel)tip.component!).UpdateLabel(dt))
                _removeable.Add(tip);
        }
        foreach (var tip in _removeable)
        {
            _labels.Remove(tip.id);
            Park(_pool!, tip);
        }
        _removeable.Clear();
    }

    /// <summary>Destroys the idle glyphs. Tips, and the glyphs that they hold, stay.</summary>
    public void Clear() => _charPool?.Clear();

    public void Destory() => Clear();

    internal PoolableGObject? AllocateChar()
    {
        var glyph = _charPool?.Allocate();
        glyph?.gObject?.Active = true;
        return glyph;
    }

    internal void RecycleChar(PoolableGObject obj) => Park(_charPool!, obj);

    protected override void OnCreate()
    {
        if ((TweenGroup.FaultIn(times) ?? FaultInTemplate()) is { } fault)
        {
            Log.Error($"The TipsDocker of '{Name}' shows nothing: {fault}");
            return;
        }
        duration = times[^1];
        tipsContainer ??= Transform;
        tweenPos = Track(positions, positionEaseTypes, (track, eases) => track.SetVectors(positions, eases, positionRanks));
        tweenScale = Track(scales, scaleEaseTypes, (track, eases) => track.SetVectors(scales, eases, scaleRanks));
        tweenColor = Track(colors, colorEaseTypes, (track, eases) => track.SetColors(colors, eases, colorRanks));
        tweenAlpha = Track(alphas, alphaEaseTypes, (track, eases) => track.SetValues(alphas, eases));
        tweenRotation = Track(rotations, rotationEaseTypes, (track, eases) => track.SetVectors(rotations, eases, rotateRanks));
        _charPool = new GObjectPoolManager("sprite_char", typeof(SpriteRenderer), 0, null);
        _pool = new GObjectPoolManager(0, null, typeof(SpriteLabel), OnCreateLabel) { prefab = tipsPrefab };
    }

    protected override void OnFrame()
    {
        if (updateType != EUpdateType.None)
            UpdateTips(updateType == EUpdateType.Fixed ? Clock.FixedStep : Clock.DeltaTime);
    }

    // The container may outlive the docker, and its tips would hang in the air.
    protected override void OnDestroy()
    {
        _pool?.RecycleAll();
        _pool?.Clear();
        Clear();
        (_pool, _charPool) = (null, null);
        _labels.Clear();
    }

    // Parking alone hides nothing from a camera that looks another way, nor a glyph whose old label comes back into view.
    private static void Park(GObjectPoolManager pool, PoolableGObject obj)
    {
        pool.Recycle(obj);
        obj.gObject?.Active = false;
    }

    // A container that ended, as with a scene switch, costs every tip until another is set: said once, at either end.
    [MemberNotNullWhen(true, nameof(tipsContainer))]
    private bool HasContainer()
    {
        if (Exists(tipsContainer))
        {
            if (lacksContainer)
                Log.Info($"The TipsDocker of '{Name}' shows tips again, in '{tipsContainer.Owner.Name}'");
            lacksContainer = false;
            return true;
        }
        if (!lacksContainer)
            Log.Warning($"The TipsDocker of '{Name}' drops its tips until its tipsContainer is set again: the one it had is gone");
        lacksContainer = true;
        return false;
    }

    // A template that is missing altogether is for the label pool to report, when a tip is asked for.
    private string? FaultInTemplate() => Exists(tipsPrefab) && tipsPrefab.Find(BaseTipsLabel.ChildName) == null
        ? $"its tipsPrefab has no child \"{BaseTipsLabel.ChildName}\""
        : null;

    private TweenGroup? Track(Array? keys, EaseType[]? ownEases, Action<TweenGroup, EaseType[]> fill)
    {
        if (keys is not { Length: > 0 })
            return null;
        var track = new TweenGroup(times);
        fill(track, ownEases is [_, ..] ? ownEases : defaultEaseTypes);
        return track;
    }

    private void OnCreateLabel(PoolableGObject obj)
    {
        var label = (BaseTipsLabel)obj.component!;
        label.Initial(this);
        label.Initfont(obj.gObject!, font, customMaterial);
    }
}
