using System.Globalization;
using System.Numerics;
using Engine;
using Scripting;
using Toolkit;

namespace Host.Widgets;

/// <summary>
/// What the endless reels share: a fixed pool of item objects under the container, moved up or down by moving
/// the container; items that leave the visible band go to the other end and are renumbered (their name is their
/// real index), and a script function fills each item with the symbol of its index.
/// </summary>
public abstract class EndlessReel : Behaviour
{
    private readonly HeldFunction updateItem = new();
    private float speed;
    private bool prepared;

    /// <summary>The item callback: (item, wrapIndex, state, realIndex); owned by the reel.</summary>
    public LuaFunction? onUpdateItem
    {
        get => updateItem.Function;
        set => updateItem.Set(value);
    }

    public MoveState moveState { get; protected set; }

    /// <summary>Row pitch in UI units.</summary>
    public int rowSpacing { get; set; } = 100;

    /// <summary>UI units per second of the fixed step; negative runs downwards. Not a number counts as 0.</summary>
    public float runSpeed
    {
        get => speed;
        set
        {
            if (!float.IsFinite(value))
            {
                World.Log.Warning($"{GetType().Name} on '{SceneObject.Name}': speed {value} counts as 0");
                value = 0;
            }
            speed = value;
        }
    }

    public int childCount { get; private set; }
    public Vector3 center { get; private set; }
    public float startSpeed { get; protected set; } = 1;
    public UIPanel? mPanel { get; private set; }
    public List<SceneObject> mChildren { get; } = [];
    public float extents { get; private set; }
    public Vector3 firstItemPos { get; private set; }
    public Vector3 initialPos { get; private set; }
    public Vector3 nowPos { get; protected set; }

    protected float Step => World.Time.FixedDeltaTime;

    protected override void Awake()
    {
        var container = SceneObject;
        for (var i = 0; i < container.ChildCount; i++)
        {
            var item = container.GetChild(i);
            item.Name = i.ToString(CultureInfo.InvariantCulture);
            mChildren.Add(item);
        }
        childCount = mChildren.Count;
        mPanel = container.Parent?.GetComponentInParent<UIPanel>();
    }

    protected override void Start() => Prepare();

    /// <summary>
    /// Takes the layout before the first frame, or at the first call that needs it when a script drives the reel
    /// right after creating it.
    /// </summary>
    private void Prepare()
    {
        if (prepared) return;
        prepared = true;
        if (childCount == 0) World.Log.Warning($"{GetType().Name} on '{SceneObject.Name}' has no items to spin");
        firstItemPos = childCount > 0 ? mChildren[0].Placement.LocalPosition : Vector3.Zero;
        initialPos = nowPos = Placement.LocalPosition;
        extents = rowSpacing * childCount * 0.5f;
        var clip = mPanel?.BaseClipRegion ?? Vector4.Zero;
        center = new Vector3(initialPos.X + clip.X, initialPos.Y + clip.Y, 0);
        StartTargets(initialPos);
    }

    /// <summary>Sets the stop targets to where the container starts.</summary>
    protected abstract void StartTargets(Vector3 start);

    protected override void OnDestroy() => updateItem.Clear();

    /// <summary>Starts the spin at a speed, with the start ramp.</summary>
    public void Play(int speed)
    {
        Prepare();
        runSpeed = speed;
        moveState = MoveState.Starting;
        UpdateItems(UpdateType.Start);
    }

    /// <summary>Container back where it started, item k at index k.</summary>
    public void ResetChildPositions()
    {
        Prepare();
        MoveContainer(initialPos);
        for (var k = 0; k < mChildren.Count; k++) Place(mChildren[k], k, k);
    }

    /// <summary>Tells the script about every item as it is, with one state.</summary>
    public void UpdateItems(UpdateType type)
    {
        for (var k = 0; k < mChildren.Count; k++) Tell(mChildren[k], k, (int)type, IndexOf(mChildren[k]));
    }

    /// <summary>Container back where it started, item k at index k, without telling the script; the reel rests.</summary>
    public void ResetToInitPos()
    {
        MoveContainer(initialPos);
        for (var k = 0; k < mChildren.Count; k++)
        {
            var item = mChildren[k];
            item.Placement.LocalPosition = new Vector3(item.Placement.LocalPosition.X, firstItemPos.Y - k * rowSpacing, 0);
            item.Name = k.ToString(CultureInfo.InvariantCulture);
        }
        moveState = MoveState.Idle;
    }

    /// <summary>Items that left the band above or below go to the other end of the pool.</summary>
    protected void Recycle()
    {
        for (var k = 0; k < mChildren.Count; k++)
        {
            var item = mChildren[k];
            var d = item.Placement.LocalPosition.Y + Placement.LocalPosition.Y - center.Y;
            if (d < -extents) Place(item, IndexOf(item) - childCount, k);
            else if (d > extents) Place(item, IndexOf(item) + childCount, k);
        }
    }

    /// <summary>Puts item (pool position w) on row r, names it r and tells the script.</summary>
    protected void Place(SceneObject item, int r, int w)
    {
        item.Placement.LocalPosition = RowPosition(r);
        item.Name = r.ToString(CultureInfo.InvariantCulture);
        OnPlaced(item, w, r);
    }

    /// <summary>Tells the script that an item was placed.</summary>
    protected abstract void OnPlaced(SceneObject item, int w, int r);

    protected Vector3 RowPosition(int r) => new(firstItemPos.X, firstItemPos.Y - r * rowSpacing, 0);

    protected void Tell(SceneObject item, int w, int state, int r) => onUpdateItem?.Call(item, w, state, ReportedIndex(r));

    /// <summary>The index the script hears for real index r.</summary>
    protected virtual int ReportedIndex(int r) => r;

    protected void MoveContainer(Vector3 position)
    {
        nowPos = position;
        Placement.LocalPosition = position;
    }

    /// <summary>Ramps the speed up while starting; true once it has reached the run speed.</summary>
    protected bool RampUp()
    {
        startSpeed += runSpeed / 15;
        nowPos += new Vector3(0, Step * startSpeed, 0);
        if (Math.Abs(startSpeed) < Math.Abs(runSpeed)) return false;
        startSpeed = 1;
        return true;
    }

    protected void Advance(float factor = 1) => nowPos += new Vector3(0, Step * runSpeed * factor, 0);

    /// <summary>Whether the container has reached a height in the direction it runs (downwards for a negative speed).</summary>
    protected bool Reached(float y) => runSpeed < 0 ? nowPos.Y <= y : nowPos.Y >= y;

    /// <summary>The real index an item's name holds.</summary>
    protected static int IndexOf(SceneObject item) =>
        int.TryParse(item.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) ? index : 0;
}
