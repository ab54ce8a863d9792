/*
 * Packs a sequence of input frames into bytes and unpacks it again, each frame as a difference
 * from the one before. Write compares the new frame with the remembered one, puts out a flag word,
 * then a section for each set bit and last the digest; Read takes the same sections in the same
 * order and changes the remembered frame in place. Both directions move the same fields on, so an
 * instance should serve one direction, and frames must be read from the first on, in the order
 * they were written. The small helpers below compare values by their bits and pack button states
 * into integers.
 */
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Replay;

/// <summary>
/// Codes a round's frames one after another: each frame's real time step, what changed in its input
/// since the frame before (most frames change little: a pointer that moved, a key that went down) and
/// the digest of the lock's state after it. The coder and the decoder keep the same state (the last
/// frame and the key names seen), so the first frame is coded against an empty one of the round's size.
/// </summary>
public sealed class FrameCodec
{
    /// <summary>
    /// Each bit announces one section of the frame, and the sections follow in the order of the
    /// bits. OwnMouseDelta, Wheel and OwnPointerPosition do not mean a change since the last frame:
    /// they mean that the value differs from the one Read would fill in by itself.
    /// </summary>
    const int DtChanged = 1 << 0, MouseMoved = 1 << 1, OwnMouseDelta = 1 << 2, MouseButtons = 1 << 3, Wheel = 1 << 4,
        Keys = 1 << 5, Touches = 1 << 6, PointerBits = 1 << 7, OwnPointerPosition = 1 << 8, AxesChanged = 1 << 9,
        PadChanged = 1 << 10, Screen = 1 << 11, Devices = 1 << 12;
    /// <summary>
    /// Bits 0 to 12, so 8191. A new flag needs this mask widened as well, or Read refuses the
    /// frames that use it.
    /// </summary>
    const int AllFlags = (1 << 13) - 1;
    /// <summary>Most keys, touches and key names a frame may carry (more is a damaged file).</summary>
    public const int MaxKeys = 64, MaxTouches = 16, MaxKeyNames = 512, MaxKeyNameBytes = 64;

    /// <summary>
    /// For Write this is the frame to compare with; for Read it is also the output, so a caller
    /// that wants to keep a decoded frame must copy it before the next Read.
    /// </summary>
    readonly InputFrame _last = new();
    /// <summary>
    /// A key's position here is its number in the bytes. Names are only ever appended, and both
    /// sides append at the same points, which keeps the numbers equal.
    /// </summary>
    readonly List<string> _names = new();
    float _lastDt;

    /// <summary>
    /// Both sides must be given the same size: a first frame of just that size may carry no screen
    /// section, and the decoder then keeps what was set here.
    /// </summary>
    public FrameCodec(int width, int height)
    {
        _last.screenWidth = width;
        _last.screenHeight = height;
    }

    /// <summary>The frame decoded last (the decoder's output).</summary>
    public InputFrame frame => _last;
    public float dt => _lastDt;
    public uint digest { get; private set; }

    // ---- coding -------------------------------------------------------------------------------

    public void Write(ByteWriter w, float dt, InputFrame f, uint stateDigest)
    {
        // The flags are all worked out before the first byte goes out, since the flag word leads
        // the frame.
        var p = _last;
        int flags = 0;
        if (BitConverter.SingleToInt32Bits(dt) != BitConverter.SingleToInt32Bits(_lastDt)) flags |= DtChanged;
        if (!Same(f.mousePosition, p.mousePosition)) flags |= MouseMoved;
        // The usual delta is the step from the last position: from (100, 50) to (103, 50) a delta
        // of (3, 0) costs no bytes.
        if (!Same(f.mouseDelta, f.mousePosition - p.mousePosition)) flags |= OwnMouseDelta;
        if (MouseBits(f) != MouseBits(p)) flags |= MouseButtons;
        if (f.wheel != 0f) flags |= Wheel;
        // Presses and releases last one frame, so the frame after one is coded too, even with
        // empty lists; otherwise the decoder would keep the old key in its down or up list.
        if (!SameList(f.held, p.held) || f.down.Count > 0 || f.up.Count > 0 || p.down.Count > 0 || p.up.Count > 0) flags |= Keys;
        if (!SameTouches(f.touches, p.touches)) flags |= Touches;
        if (PointerBitsOf(f) != PointerBitsOf(p)) flags |= PointerBits;
        if (!Same(f.pointerPosition, DefaultPointer(f))) flags |= OwnPointerPosition;
        if (!SameFloats(f.axes, p.axes)) flags |= AxesChanged;
        if (PadBits(f) != PadBits(p)) flags |= PadChanged;
        if (f.screenWidth != p.screenWidth || f.screenHeight != p.screenHeight || ScreenBits(f) != ScreenBits(p)) flags |= Screen;
        // Added and removed are one-frame events like key presses: the previous frame's flags are
        // tested so that the decoder gets a section that clears them.
        if (f.lastDevice != p.lastDevice || f.gamepadKind != p.gamepadKind || f.gamepadAdded || f.gamepadRemoved || p.gamepadAdded || p.gamepadRemoved
            || !string.Equals(f.gamepadEventName, p.gamepadEventName, StringComparison.Ordinal)) flags |= Devices;

        w.VarUInt((ulong)flags);
        if ((flags & DtChanged) != 0) w.Float(dt);
        if ((flags & MouseMoved) != 0) { w.Float(f.mousePosition.X); w.Float(f.mousePosition.Y); }
        if ((flags & OwnMouseDelta) != 0) { w.Float(f.mouseDelta.X); w.Float(f.mouseDelta.Y); }
        if ((flags & MouseButtons) != 0) w.VarUInt(MouseBits(f));
        if ((flags & Wheel) != 0) w.Float(f.wheel);
        if ((flags & Keys) != 0) { WriteKeys(w, f.held); WriteKeys(w, f.down); WriteKeys(w, f.up); }
        if ((flags & Touches) != 0)
        {
            int n = Math.Min(f.touches.Count, MaxTouches);
            w.VarUInt((ulong)n);
            for (int i = 0; i < n; i++)
            {
                var t = f.touches[i];
                w.VarInt(t.fingerId);
                w.Float(t.position.X); w.Float(t.position.Y);
                w.Float(t.deltaPosition.X); w.Float(t.deltaPosition.Y);
                w.Byte((byte)t.phase);
            }
        }
        if ((flags & PointerBits) != 0) w.Byte((byte)PointerBitsOf(f));
        if ((flags & OwnPointerPosition) != 0) { w.Float(f.pointerPosition.X); w.Float(f.pointerPosition.Y); }
        if ((flags & AxesChanged) != 0) foreach (var a in f.axes) w.Float(a);
        if ((flags & PadChanged) != 0) w.VarUInt(PadBits(f));
        if ((flags & Screen) != 0) { w.VarUInt((ulong)Math.Max(0, f.screenWidth)); w.VarUInt((ulong)Math.Max(0, f.screenHeight)); w.Byte((byte)ScreenBits(f)); }
        if ((flags & Devices) != 0)
        {
            w.Byte((byte)f.lastDevice);
            w.Byte((byte)f.gamepadKind);
            w.Byte((byte)((f.gamepadAdded ? 1 : 0) | (f.gamepadRemoved ? 2 : 0)));
            w.String(f.gamepadEventName.Length > MaxKeyNameBytes ? f.gamepadEventName[..MaxKeyNameBytes] : f.gamepadEventName);
        }
        // The digest has no flag and closes each frame, even one whose flag word is 0.
        w.UInt32(stateDigest);

        // The state moves on only here, as the comparisons above need the previous frame.
        _lastDt = dt;
        _last.CopyFrom(f);
        digest = stateDigest;
    }

    void WriteKeys(ByteWriter w, List<string> keys)
    {
        int n = Math.Min(keys.Count, MaxKeys);
        w.VarUInt((ulong)n);
        for (int i = 0; i < n; i++)
        {
            // With two names known, the second is written as 1; a new one is written as 2, the
            // current count, followed by its text, and has number 2 from then on.
            int index = _names.IndexOf(keys[i]);
            if (index >= 0) { w.VarUInt((ulong)index); continue; }
            // A name not seen before follows its new index.
            w.VarUInt((ulong)_names.Count);
            w.String(keys[i].Length > MaxKeyNameBytes ? keys[i][..MaxKeyNameBytes] : keys[i]);
            _names.Add(keys[i]);
        }
    }

    // ---- decoding -----------------------------------------------------------------------------

    /// <summary>Decodes the next frame into <see cref="frame"/>, <see cref="dt"/> and <see cref="digest"/>; false when the bytes are not a frame.</summary>
    public bool Read(ref ByteReader r)
    {
        // This is the remembered frame itself, so fields without a section keep their values.
        // After a false return it may be half changed, and decoding cannot go on from it.
        var f = _last;
        // Kept before the position is overwritten, because the default delta below needs the old
        // one.
        var prevPosition = f.mousePosition;
        // Limited before the cast, so that a huge value cannot wrap round to valid flags: 2^32 + 1
        // would turn into 1, but as int.MaxValue it fails the mask test.
        int flags = (int)Math.Min(r.VarUInt(), int.MaxValue);
        if ((flags & ~AllFlags) != 0) { r.Fail(); return false; }
        if ((flags & DtChanged) != 0)
        {
            float dt = r.Float();
            // Written as a negated range so that NaN, for which both comparisons are false, is
            // refused too.
            if (!(dt >= 0f && dt <= GameTime.MaxFrameTime)) { r.Fail(); return false; }
            _lastDt = dt;
        }
        if ((flags & MouseMoved) != 0) f.mousePosition = ReadVector(ref r);
        f.mouseDelta = (flags & OwnMouseDelta) != 0 ? ReadVector(ref r) : f.mousePosition - prevPosition;
        if ((flags & MouseButtons) != 0)
        {
            ulong bits = r.VarUInt();
            // Three groups of one bit per button are all that may be set; anything higher is
            // refused.
            if (bits >= 1ul << (3 * InputFrame.MouseButtons)) { r.Fail(); return false; }
            SetBits(bits, f.mouse, f.mouseDown, f.mouseUp);
        }
        // Without a section the wheel is 0, not the last frame's value.
        f.wheel = (flags & Wheel) != 0 ? ReadFinite(ref r) : 0f;
        if ((flags & Keys) != 0)
        {
            // Held, down, up, as written: a name's text stands at its first use, so another order
            // would number the names differently.
            if (!ReadKeys(ref r, f.held) || !ReadKeys(ref r, f.down) || !ReadKeys(ref r, f.up)) return false;
        }
        if ((flags & Touches) != 0)
        {
            int n = r.Count(MaxTouches);
            f.touches.Clear();
            for (int i = 0; i < n && r.ok; i++)
            {
                // The initializers run in the order they stand, which must stay the order of the
                // bytes: finger, position, delta.
                var t = new Touch { fingerId = (int)Math.Clamp(r.VarInt(), int.MinValue, int.MaxValue), position = ReadVector(ref r), deltaPosition = ReadVector(ref r) };
                byte phase = r.Byte();
                if (phase > (byte)TouchPhase.Canceled) { r.Fail(); return false; }
                t.phase = (TouchPhase)phase;
                f.touches.Add(t);
            }
        }
        if ((flags & PointerBits) != 0)
        {
            byte bits = r.Byte();
            if (bits >= 8) { r.Fail(); return false; }
            f.pointerHeld = (bits & 1) != 0; f.pointerDown = (bits & 2) != 0; f.pointerUp = (bits & 4) != 0;
        }
        // Must come after the mouse and touch sections, since the default is the first touch's
        // position or, with no touch, the mouse position of this frame.
        f.pointerPosition = (flags & OwnPointerPosition) != 0 ? ReadVector(ref r) : DefaultPointer(f);
        // No count is stored, so both sides must have the same number of axes.
        if ((flags & AxesChanged) != 0) for (int i = 0; i < f.axes.Length; i++) f.axes[i] = ReadFinite(ref r);
        if ((flags & PadChanged) != 0)
        {
            ulong bits = r.VarUInt();
            if (bits >= 1ul << (3 * InputFrame.PadButtons)) { r.Fail(); return false; }
            SetBits(bits, f.pad, f.padDown, f.padUp);
        }
        if ((flags & Screen) != 0)
        {
            f.screenWidth = r.Count(RoundSettings.MaxSide);
            f.screenHeight = r.Count(RoundSettings.MaxSide);
            byte bits = r.Byte();
            if (bits >= 4) { r.Fail(); return false; }
            f.hasFocus = (bits & 1) != 0; f.gamepadConnected = (bits & 2) != 0;
        }
        if ((flags & Devices) != 0)
        {
            byte device = r.Byte(), kind = r.Byte(), events = r.Byte();
            if (!Enum.IsDefined((InputDevice)device) || !Enum.IsDefined((GamepadKind)kind) || events >= 4) { r.Fail(); return false; }
            f.lastDevice = (InputDevice)device;
            f.gamepadKind = (GamepadKind)kind;
            f.gamepadAdded = (events & 1) != 0; f.gamepadRemoved = (events & 2) != 0;
            f.gamepadEventName = r.String(MaxKeyNameBytes * 4);
        }
        digest = r.UInt32();
        // Also catches failures that did not return at once, such as a number that was not finite.
        return r.ok;
    }

    bool ReadKeys(ref ByteReader r, List<string> keys)
    {
        keys.Clear();
        int n = r.Count(MaxKeys);
        for (int i = 0; i < n && r.ok; i++)
        {
            int index = r.Count(MaxKeyNames);
            // A number equal to the count announces a new name whose text follows; a larger one
            // would leave a gap and is refused.
            if (index == _names.Count)
            {
                var name = r.String(MaxKeyNameBytes);
                if (!r.ok || name.Length == 0) { r.Fail(); return false; }
                _names.Add(name);
            }
            else if (index > _names.Count) { r.Fail(); return false; }
            keys.Add(_names[index]);
        }
        return r.ok;
    }

    static Vector2 ReadVector(ref ByteReader r) => new(ReadFinite(ref r), ReadFinite(ref r));

    /// <summary>
    /// Marks the reader as failed and returns 0 rather than stopping the caller, so the result
    /// counts only once r.ok has been checked.
    /// </summary>
    static float ReadFinite(ref ByteReader r)
    {
        float v = r.Float();
        if (!float.IsFinite(v)) { r.Fail(); return 0f; }
        return v;
    }

    // ---- comparing ----------------------------------------------------------------------------

    static Vector2 DefaultPointer(InputFrame f) => f.touches.Count > 0 ? f.touches[0].position : f.mousePosition;

    /// <summary>
    /// Compares bits, not values: 0 and -0 count as different, and a NaN equals itself when the
    /// bits match, so a change that == would miss is still coded.
    /// </summary>
    static bool Same(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    static bool SameFloats(float[] a, float[] b)
    {
        for (int i = 0; i < a.Length; i++) if (BitConverter.SingleToInt32Bits(a[i]) != BitConverter.SingleToInt32Bits(b[i])) return false;
        return true;
    }

    /// <summary>
    /// Order counts: the same keys in another order are a change.
    /// </summary>
    static bool SameList(List<string> a, List<string> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++) if (!string.Equals(a[i], b[i], StringComparison.Ordinal)) return false;
        return true;
    }

    static bool SameTouches(List<Touch> a, List<Touch> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i].fingerId != b[i].fingerId || a[i].phase != b[i].phase || !Same(a[i].position, b[i].position) || !Same(a[i].deltaPosition, b[i].deltaPosition)) return false;
        return true;
    }

    static ulong MouseBits(InputFrame f) => Bits(f.mouse, f.mouseDown, f.mouseUp);

    static int PointerBitsOf(InputFrame f) => (f.pointerHeld ? 1 : 0) | (f.pointerDown ? 2 : 0) | (f.pointerUp ? 4 : 0);

    static ulong PadBits(InputFrame f) => Bits(f.pad, f.padDown, f.padUp);

    /// <summary>Held, went down and went up of n buttons as three groups of n bits (held lowest).</summary>
    static ulong Bits(bool[] held, bool[] down, bool[] up)
    {
        // With 3 buttons, the first held and the third just released give bit 0 and bit 2 + 6 = 8,
        // so 257. Three times the button count must fit in 64 bits.
        int n = held.Length;
        ulong bits = 0;
        for (int i = 0; i < n; i++)
        {
            if (held[i]) bits |= 1ul << i;
            if (down[i]) bits |= 1ul << (i + n);
            if (up[i]) bits |= 1ul << (i + 2 * n);
        }
        return bits;
    }

    /// <summary>
    /// The reverse of Bits. It writes every entry, false ones included, so old presses and releases
    /// are cleared.
    /// </summary>
    static void SetBits(ulong bits, bool[] held, bool[] down, bool[] up)
    {
        int n = held.Length;
        for (int i = 0; i < n; i++)
        {
            held[i] = (bits & (1ul << i)) != 0;
            down[i] = (bits & (1ul << (i + n))) != 0;
            up[i] = (bits & (1ul << (i + 2 * n))) != 0;
        }
    }

    static int ScreenBits(InputFrame f) => (f.hasFocus ? 1 : 0) | (f.gamepadConnected ? 2 : 0);
}
