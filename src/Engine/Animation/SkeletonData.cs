/*
 * Turns the text of a rig into lists of bones and slots and a table of animations. Parse reads the
 * lines once from top to bottom: lines at the left margin define a bone, a slot or an animation,
 * and indented lines add timelines to the animation opened last. Names are resolved to bone
 * indices while reading, so a bone must stand above whatever refers to it. Sample later reads a
 * value from a timeline's keys and relies on AddTimeline having sorted them.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// A 2D rig: bones in a parent hierarchy with their set-up pose, slots that show a sprite on a bone (drawn in the
/// order listed), and animations of keyframed bone translation, rotation and scale. Read from the ".skel" text
/// format (see docs/tweening.md); a fault names its line.
/// </summary>
public sealed class SkeletonData
{
    private readonly List<Bone> bones = [];
    private readonly List<Slot> slots = [];
    private readonly Dictionary<string, SkeletonAnimationData> animations = [];

    /// <summary>
    /// Parent is an index into Bones, or -1 for a root. It is always lower than the bone's own
    /// index, so one pass in list order meets each parent before its children.
    /// </summary>
    public sealed record Bone(string Name, int Parent, Vector2 Position, float Rotation, Vector2 Scale);
    public sealed record Slot(string Name, int Bone, string Sprite);

    public IReadOnlyList<Bone> Bones => bones;
    public IReadOnlyList<Slot> Slots => slots;
    public IReadOnlyDictionary<string, SkeletonAnimationData> Animations => animations;

    /// <summary>
    /// Compares names exactly and gives -1 for an unknown one; the callers here turn that into a
    /// FormatException.
    /// </summary>
    public int BoneIndex(string name) => bones.FindIndex(b => b.Name == name);

    public static SkeletonData Parse(string text)
    {
        var data = new SkeletonData();
        SkeletonAnimationData? animation = null;
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            // Splitting at '\n' leaves a '\r' on lines with Windows endings, which would otherwise
            // stick to the last word.
            var line = lines[n].TrimEnd('\r');
            var hash = line.IndexOf('#');
            // A '#' starts a comment wherever it stands, so no name can contain one.
            if (hash >= 0) line = line[..hash];
            // Also ensures that line[0] and words[0] exist below. Blank and comment lines do not
            // end an animation.
            if (line.Trim().Length == 0) continue;
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            try
            {
                var indented = char.IsWhiteSpace(line[0]);
                if (indented)
                {
                    if (animation == null) throw new FormatException("a timeline outside an animation");
                    animation.AddTimeline(data, words);
                    continue;
                }
                // Any line at the margin ends the open animation, so timelines must follow their
                // animation line before the next bone or slot.
                animation = null;
                switch (words[0])
                {
                    case "bone": data.AddBone(words); break;
                    case "slot": data.AddSlot(words); break;
                    case "animation":
                        Expect(words, 4, "animation NAME SECONDS PLAYCOUNT");
                        // The play count is read as a number and cut to a whole one, so 2.9 gives
                        // 2; a negative count or duration becomes 0 in the constructor.
                        animation = new SkeletonAnimationData(words[1], Number(words[2]), (int)Number(words[3]));
                        if (!data.animations.TryAdd(animation.Name, animation)) throw new FormatException($"a second animation '{animation.Name}'");
                        break;
                    default: throw new FormatException($"unknown line '{words[0]}'");
                }
            }
            catch (FormatException e)
            {
                // Adds the line number, counted from 1, to whatever the helpers throw and keeps
                // the first exception inside. The check for an empty rig below is outside the try,
                // so its message has no line number.
                throw new FormatException($"line {n + 1}: {e.Message}", e);
            }
        }
        if (data.bones.Count == 0) throw new FormatException("the rig has no bones");
        return data;
    }

    private void AddBone(string[] w)
    {
        Expect(w, 8, "bone NAME PARENT|- X Y ROTATION SCALEX SCALEY");
        if (BoneIndex(w[1]) >= 0) throw new FormatException($"a second bone '{w[1]}'");
        // The index -1 arises both for "-" and for an unknown parent; the next line tells them
        // apart by the word itself. A bone cannot name itself either, as it is not in the list
        // yet, so no cycles can form.
        var parent = w[2] == "-" ? -1 : BoneIndex(w[2]);
        if (parent < 0 && w[2] != "-") throw new FormatException($"bone '{w[1]}' names the parent '{w[2]}' before it is defined");
        bones.Add(new Bone(w[1], parent, new Vector2(Number(w[3]), Number(w[4])), Number(w[5]), new Vector2(Number(w[6]), Number(w[7]))));
    }

    private void AddSlot(string[] w)
    {
        Expect(w, 4, "slot NAME BONE SPRITE");
        var bone = BoneIndex(w[2]);
        if (bone < 0) throw new FormatException($"slot '{w[1]}' names the unknown bone '{w[2]}'");
        // List order is drawing order, so slots are only ever appended. The sprite stays a name
        // and is not looked up here.
        slots.Add(new Slot(w[1], bone, w[3]));
    }

    /// <summary>
    /// The count includes the keyword, so "slot NAME BONE SPRITE" is 4. Extra words are refused as
    /// well as missing ones.
    /// </summary>
    internal static void Expect(string[] words, int count, string form)
    {
        if (words.Length != count) throw new FormatException($"expected '{form}'");
    }

    /// <summary>
    /// Reads with the invariant culture, so "1.5" means the same on every system. NaN and infinity
    /// are refused, which keeps them out of poses and key times.
    /// </summary>
    internal static float Number(string word) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"'{word}' is not a number");
}

/// <summary>One animation of a rig: per bone, keys of added translation, added rotation (degrees) and scale factor, linear between keys.</summary>
public sealed class SkeletonAnimationData(string name, float duration, int playCount)
{
    private readonly List<Timeline> timelines = [];

    public enum Channel { Translate, Rotate, Scale }

    /// <summary>
    /// Keys holds at least one entry in ascending time. A rotation uses only X and leaves Y at 0.
    /// </summary>
    public sealed record Timeline(int Bone, Channel Channel, (float Time, Vector2 Value)[] Keys);

    public string Name { get; } = name;
    public float Duration { get; } = Math.Max(0, duration);

    /// <summary>How often it plays by itself; 0 means until something else plays.</summary>
    public int PlayCount { get; } = Math.Max(0, playCount);

    public IReadOnlyList<Timeline> Timelines => timelines;

    internal void AddTimeline(SkeletonData data, string[] w)
    {
        // Three words are a channel, a bone and at least one key, so Sample can rely on keys[0].
        if (w.Length < 3) throw new FormatException("expected 'translate|rotate|scale BONE TIME=VALUE ...'");
        var channel = w[0] switch
        {
            "translate" => Channel.Translate,
            "rotate" => Channel.Rotate,
            "scale" => Channel.Scale,
            _ => throw new FormatException($"unknown timeline '{w[0]}'"),
        };
        var bone = data.BoneIndex(w[1]);
        if (bone < 0) throw new FormatException($"timeline of the unknown bone '{w[1]}'");
        var keys = new (float, Vector2)[w.Length - 2];
        // "rotate arm 0=0 0.5=90" gives the keys (0, (90 * 0, 0)) and (0.5, (90, 0)); each key
        // fills the place two below its word's index.
        for (var i = 2; i < w.Length; i++)
        {
            var eq = w[i].IndexOf('=');
            if (eq < 0) throw new FormatException($"'{w[i]}' is not TIME=VALUE");
            var time = SkeletonData.Number(w[i][..eq]);
            var parts = w[i][(eq + 1)..].Split(',');
            var value = channel == Channel.Rotate
                ? new Vector2(parts.Length == 1 ? SkeletonData.Number(parts[0]) : throw new FormatException($"'{w[i]}': a rotation is one number"), 0)
                : parts.Length == 2 ? new Vector2(SkeletonData.Number(parts[0]), SkeletonData.Number(parts[1])) : throw new FormatException($"'{w[i]}': expected TIME=X,Y");
            keys[i - 2] = (time, value);
        }
        // Lets the text list keys in any order, while Sample's forward search needs ascending
        // times. The order of keys with equal times is not promised.
        Array.Sort(keys, (a, b) => a.Item1.CompareTo(b.Item1));
        timelines.Add(new Timeline(bone, channel, keys));
    }

    /// <summary>The keyed value at a time: held before the first and after the last key, linear between.</summary>
    public static Vector2 Sample((float Time, Vector2 Value)[] keys, float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            // Stops at the first key at or after the time; the key before it is then earlier than
            // the time, so the two enclose it.
            if (time > keys[i].Time) continue;
            var span = keys[i].Time - keys[i - 1].Time;
            // With the keys 0=0 and 0.5=90, time 0.2 gives 0.2 / 0.5 = 0.4 of the way, so 36. The
            // guard avoids dividing by a zero span.
            return span <= 0 ? keys[i].Value : Vector2.Lerp(keys[i - 1].Value, keys[i].Value, (time - keys[i - 1].Time) / span);
        }
        return keys[^1].Value;
    }
}
