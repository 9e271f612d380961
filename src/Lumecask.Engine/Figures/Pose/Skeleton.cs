/*
 * Turns setup data and sampled animation keys into the bone matrices and slot contents that
 * Figure.Draw reads. For each pose, FigureTracks.Apply resets everything to the setup pose, then
 * calls Apply from track 0 up, so a higher track overwrites what it keys. Apply changes only local
 * bone values and slots; UpdateWorldTransform must follow, or BoneWorld still returns the previous
 * pose. Array positions match the order of Data.Bones and Data.Slots.
 */
using System.Numerics;

namespace Lumecask.Engine.Figures;

/// <summary>
/// The current pose of a figure: each bone's local values and world matrix (figure space: canvas pixels,
/// y up, origin at the figure node's pivot), each slot's attachment and colour, and the skin in use.
/// </summary>
public sealed class Skeleton
{
    private readonly float[] _x, _y, _rotation, _scaleX, _scaleY;
    private readonly Matrix3x2[] _world;
    private readonly string?[] _attachment;
    private readonly Color[] _color;

    public Skeleton(FigureData data)
    {
        Data = data;
        int bones = data.Bones.Count, slots = data.Slots.Count;
        _x = new float[bones];
        _y = new float[bones];
        _rotation = new float[bones];
        _scaleX = new float[bones];
        _scaleY = new float[bones];
        _world = new Matrix3x2[bones];
        _attachment = new string?[slots];
        _color = new Color[slots];
        // Throws when the data has no default skin, so a built skeleton has one for SlotAttachment
        // to fall back on.
        Skin = data.Skins[FigureData.DefaultSkin];
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public FigureData Data { get; }

    public FigureSkin Skin { get; private set; }

    public int BoneCount => _x.Length;

    public int SlotCount => _attachment.Length;

    /// <summary>Changes the skin; false (and the skin unchanged) when the figure has none of that name.</summary>
    public bool SetSkin(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Skin = Data.Skins[FigureData.DefaultSkin];
            return true;
        }

        if (!Data.Skins.TryGetValue(name, out var skin))
        {
            return false;
        }

        Skin = skin;
        return true;
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        for (int i = 0; i < _x.Length; i++)
        {
            var b = Data.Bones[i];
            _x[i] = b.X;
            _y[i] = b.Y;
            _rotation[i] = b.Rotation;
            _scaleX[i] = b.ScaleX;
            _scaleY[i] = b.ScaleY;
        }
    }

    public void SetSlotsToSetupPose()
    {
        for (int i = 0; i < _attachment.Length; i++)
        {
            _attachment[i] = Data.Slots[i].Attachment;
            _color[i] = Data.Slots[i].Color;
        }
    }

    public void UpdateWorldTransform()
    {
        // A single forward pass needs each parent to come before its children in Data.Bones;
        // otherwise a child would use its parent's matrix from the previous pass.
        for (int i = 0; i < _x.Length; i++)
        {
            var local = Local(i);
            int parent = Data.Bones[i].Parent;
            // With row vectors the left matrix acts first: bone to parent, then parent to figure.
            // A negative parent marks a root.
            _world[i] = parent >= 0 ? local * _world[parent] : local;
        }
    }

    public Vector2 BonePosition(int bone) => new(_x[bone], _y[bone]);

    public float BoneRotation(int bone) => _rotation[bone];

    public Vector2 BoneScale(int bone) => new(_scaleX[bone], _scaleY[bone]);

    /// <summary>Bone space to figure space, as of the last <see cref="UpdateWorldTransform"/>.</summary>
    public Matrix3x2 BoneWorld(int bone) => _world[bone];

    public string? SlotAttachmentName(int slot) => _attachment[slot];

    public Color SlotColor(int slot) => _color[slot];

    public void SetSlotAttachment(int slot, string? name) => _attachment[slot] = name;

    public void SetSlotColor(int slot, Color color) => _color[slot] = color;

    /// <summary>The picture a slot shows now: its attachment in the current skin, else in the default skin.</summary>
    public AttachmentData? SlotAttachment(int slot)
    {
        string? name = _attachment[slot];
        if (name is null)
        {
            return null;
        }

        return Skin.Find(slot, name) ?? Data.Skins[FigureData.DefaultSkin].Find(slot, name);
    }

    /// <summary>
    /// Poses the keyed bones and slots as <paramref name="animation"/> has them at <paramref name="time"/>;
    /// what it does not key keeps its value.
    /// </summary>
    public void Apply(FigureAnimation animation, float time)
    {
        foreach (var t in animation.Bones)
        {
            var setup = Data.Bones[t.Bone];
            if (t.Rotate.Length > 0)
            {
                // Rotation and translation keys are offsets from the setup pose: setup 30 with key
                // 15 gives 45. Assigning, not adding to the current value, keeps repeated calls
                // from accumulating.
                _rotation[t.Bone] = setup.Rotation + Sample(t.Rotate, time).X;
            }

            if (t.Translate.Length > 0)
            {
                var v = Sample(t.Translate, time);
                _x[t.Bone] = setup.X + v.X;
                _y[t.Bone] = setup.Y + v.Y;
            }

            if (t.Scale.Length > 0)
            {
                var v = Sample(t.Scale, time);
                // Scale keys are factors: setup 2 with key 0.5 gives 1.
                _scaleX[t.Bone] = setup.ScaleX * v.X;
                _scaleY[t.Bone] = setup.ScaleY * v.Y;
            }
        }

        foreach (var t in animation.Slots)
        {
            if (t.Attachment.Length > 0)
            {
                int k = LastAtOrBefore(t.Attachment, time);
                // Before the first key the slot shows its setup attachment; a key with a null name
                // empties it.
                _attachment[t.Slot] = k >= 0 ? t.Attachment[k].Name : Data.Slots[t.Slot].Attachment;
            }

            if (t.Color.Length > 0)
            {
                // Unlike bone keys, a colour key replaces the setup colour outright.
                _color[t.Slot] = SampleColor(t.Color, time);
            }
        }
    }

    private Matrix3x2 Local(int i)
    {
        var m = Matrix3x2.CreateScale(_scaleX[i], _scaleY[i]);
        if (_rotation[i] != 0)
        {
            m *= Matrix3x2.CreateRotation(_rotation[i] * (MathF.PI / 180f));
        }

        // The position goes in after scale and rotation, so a bone's own scale and rotation do not
        // move its origin.
        m.M31 += _x[i];
        m.M32 += _y[i];
        return m;
    }

    private static Vector2 Sample(CurveKey[] keys, float time)
    {
        int k = Index(keys, time);
        var a = keys[k];
        // Holds the key's value when stepped, past the last key, or before the first, so nothing
        // is extrapolated.
        if (a.Stepped || k + 1 >= keys.Length || time <= a.Time)
        {
            return new Vector2(a.X, a.Y);
        }

        var b = keys[k + 1];
        // Keys at 1 s and 3 s with values 10 and 20, sampled at 1.5 s, give f = 0.25 and 12.5.
        float f = b.Time > a.Time ? (time - a.Time) / (b.Time - a.Time) : 1f;
        return new Vector2(a.X + ((b.X - a.X) * f), a.Y + ((b.Y - a.Y) * f));
    }

    private static Color SampleColor(ColorKey[] keys, float time)
    {
        int k = 0;
        while (k + 1 < keys.Length && keys[k + 1].Time <= time)
        {
            k++;
        }

        var a = keys[k];
        if (a.Stepped || k + 1 >= keys.Length || time <= a.Time)
        {
            return a.Color;
        }

        var b = keys[k + 1];
        // The divisor is above zero: the scan stopped at a next key later than time, and time is
        // past a.Time.
        return Color.Lerp(a.Color, b.Color, (time - a.Time) / (b.Time - a.Time));
    }

    /// <summary>The last key at or before the time, or the first key before it.</summary>
    private static int Index(CurveKey[] keys, float time)
    {
        // Needs keys in ascending time and at least one of them; Apply checks the length first.
        int lo = 0, hi = keys.Length - 1;
        while (lo < hi)
        {
            // Rounds up so that lo = mid makes progress; with lo 0 and hi 1, rounding down would
            // repeat mid 0 forever.
            int mid = (lo + hi + 1) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    private static int LastAtOrBefore(AttachmentKey[] keys, float time)
    {
        // Stays -1 when time is before the first key: keys at 0.5 and 1 give -1 at 0.2 and index 1
        // at 1.
        int found = -1;
        for (int k = 0; k < keys.Length && keys[k].Time <= time; k++)
        {
            found = k;
        }

        return found;
    }
}
