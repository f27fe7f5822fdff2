using System.Numerics;
using Engine;
using Engine.Assets;

namespace Toolkit;

/// <summary>
/// A rig of bones whose slots show sprites of an atlas, drawn among the widgets of its panel. It plays one animation
/// by name a number of times (−1: the animation's own count, 0: until another plays) and then holds its last pose;
/// the armature can be flipped on x and y. The rig comes from a ".skel" text asset (Source) or from code (Data).
/// </summary>
public sealed class SkeletonAnimation : UICustomDrawWidget
{
    private SkeletonData? data;
    private SkeletonAnimationData? current;
    private int playCount;
    private float time;
    private Matrix3x2[] pose = [];
    private Vector2[] translate = [], scale = [];
    private float[] rotate = [];
    private Vertex[] vertices = [];

    public UIAtlas? Atlas { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public float TimeScale { get; set; } = 1;

    /// <summary>The animation played when the component starts, when set.</summary>
    public string DefaultAnimation { get; set; } = "";

    public SkeletonData? Data
    {
        get => data;
        set
        {
            data = value;
            current = null;
            var n = value?.Bones.Count ?? 0;
            pose = new Matrix3x2[n];
            translate = new Vector2[n];
            scale = new Vector2[n];
            rotate = new float[n];
        }
    }

    /// <summary>The rig's text; a text that does not read is logged and leaves no rig.</summary>
    public TextAsset? Source
    {
        set
        {
            if (value == null) { Data = null; return; }
            try
            {
                Data = SkeletonData.Parse(value.Text);
            }
            catch (FormatException e)
            {
                Data = null;
                World.Log.Error($"SkeletonAnimation '{SceneObject.Name}': rig {value.Name}: {e.Message}");
            }
        }
    }

    public string? CurrentAnimation => current?.Name;
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the current animation.</summary>
    public float Time => time;

    /// <summary>Plays the animation from its start; a name the rig lacks is logged and changes nothing.</summary>
    public void Play(string name, int times)
    {
        if (data == null || !data.Animations.TryGetValue(name, out var animation))
        {
            World.Log.Warning($"SkeletonAnimation '{SceneObject.Name}': the rig has no animation '{name}'");
            return;
        }
        current = animation;
        playCount = times < 0 ? animation.PlayCount : times;
        time = 0;
        IsPlaying = true;
    }

    protected override void Start()
    {
        if (current == null && DefaultAnimation.Length > 0 && data != null && data.Animations.ContainsKey(DefaultAnimation)) Play(DefaultAnimation, -1);
    }

    protected override void Update()
    {
        if (!IsPlaying || current == null) return;
        time += World.Time.DeltaTime * TimeScale;
        var end = current.Duration * playCount;
        if (playCount > 0 && time >= end)
        {
            time = end;
            IsPlaying = false;
        }
    }

    /// <summary>Each bone's placement in the object's local space for the current time, flips applied.</summary>
    public IReadOnlyList<Matrix3x2> ComputePose()
    {
        if (data == null) return [];
        Array.Fill(translate, Vector2.Zero);
        Array.Fill(scale, Vector2.One);
        Array.Fill(rotate, 0f);
        if (current != null)
        {
            var t = current.Duration <= 0 ? 0 : playCount > 0 && !IsPlaying ? current.Duration : time % current.Duration;
            foreach (var line in current.Timelines)
            {
                var v = SkeletonAnimationData.Sample(line.Keys, t);
                switch (line.Channel)
                {
                    case SkeletonAnimationData.Channel.Translate: translate[line.Bone] += v; break;
                    case SkeletonAnimationData.Channel.Rotate: rotate[line.Bone] += v.X; break;
                    case SkeletonAnimationData.Channel.Scale: scale[line.Bone] *= v; break;
                }
            }
        }
        var armature = Matrix3x2.CreateScale(FlipX ? -1 : 1, FlipY ? -1 : 1);
        for (var i = 0; i < data.Bones.Count; i++)
        {
            var bone = data.Bones[i];
            var local = Matrix3x2.CreateScale(bone.Scale * scale[i])
                * Matrix3x2.CreateRotation((bone.Rotation + rotate[i]) * (MathF.PI / 180))
                * Matrix3x2.CreateTranslation(bone.Position + translate[i]);
            pose[i] = local * (bone.Parent >= 0 ? pose[bone.Parent] : armature);
        }
        return pose;
    }

    public override void DrawCustom(in CameraView view, IDrawSurface surface)
    {
        if (data == null || Atlas?.Texture is not { } texture) return;
        ComputePose();
        if (vertices.Length < data.Slots.Count * 4) vertices = new Vertex[data.Slots.Count * 4];
        var toWorld = Placement.LocalToWorld;
        Color32 colour = Color with { A = Alpha * (Panel?.FinalAlpha ?? 1) };
        var count = 0;
        foreach (var slot in data.Slots)
        {
            if (Atlas.GetSprite(slot.Sprite) is not { } sprite) continue;
            var m = pose[slot.Bone];
            var hw = sprite.Width / 2f;
            var hh = sprite.Height / 2f;
            var uv0 = new Vector2((float)sprite.X / texture.Width, (float)sprite.Y / texture.Height);
            var uv1 = new Vector2((float)(sprite.X + sprite.Width) / texture.Width, (float)(sprite.Y + sprite.Height) / texture.Height);
            vertices[count++] = new Vertex(Screen(view, toWorld, Vector2.Transform(new Vector2(-hw, hh), m)), uv0, colour);
            vertices[count++] = new Vertex(Screen(view, toWorld, Vector2.Transform(new Vector2(-hw, -hh), m)), new Vector2(uv0.X, uv1.Y), colour);
            vertices[count++] = new Vertex(Screen(view, toWorld, Vector2.Transform(new Vector2(hw, -hh), m)), uv1, colour);
            vertices[count++] = new Vertex(Screen(view, toWorld, Vector2.Transform(new Vector2(hw, hh), m)), new Vector2(uv1.X, uv0.Y), colour);
        }
        if (count > 0) surface.DrawQuads(texture, vertices.AsSpan(0, count));
    }

    private static Vector2 Screen(in CameraView view, Matrix4x4 toWorld, Vector2 local)
    {
        var world = Vector3.Transform(new Vector3(local, 0), toWorld);
        return Vector2.Transform(new Vector2(world.X, world.Y), view.WorldToScreen);
    }
}
