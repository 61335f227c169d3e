namespace KorvanRush.Engine.Replay;

/// <summary>
/// The operations of a recording's frame stream. Each frame is the changes since the frame before (input that
/// stayed the same costs nothing), then at most one checkpoint, then <see cref="EndFrame"/>. Numbers are
/// unsigned LEB128 varints, floats and digests little-endian, texts a varint length and UTF-8.
/// </summary>
public enum FrameOp : byte
{
    EndFrame = 0,
    /// <summary>The frame's unscaled length when it differs from the last frame's (f32; 1/60 s before the first).</summary>
    FrameTime = 1,
    /// <summary>A named channel's button went down / up on the devices (varint channel).</summary>
    Press = 2,
    Release = 3,
    /// <summary>A named channel's axis as the devices gave it, eased / raw (varint channel, f32).</summary>
    Axis = 4,
    AxisRaw = 5,
    KeyDown = 6,
    KeyUp = 7,
    /// <summary>A mouse button (byte).</summary>
    MouseDown = 8,
    MouseUp = 9,
    /// <summary>Pointer position, pixels (f32 x, f32 y).</summary>
    Pointer = 10,
    MouseDelta = 11,
    Scroll = 12,
    /// <summary>Characters typed this frame (text); a frame without it typed nothing.</summary>
    Typed = 13,
    /// <summary>The window's focus (byte 0 or 1).</summary>
    Focus = 14,
    /// <summary>A pad's connection (byte pad, byte 0 or 1, text name).</summary>
    Pad = 15,
    /// <summary>A pad button (byte pad, byte button, byte 0 or 1).</summary>
    PadButton = 16,
    /// <summary>A pad axis (byte pad, byte axis, f32).</summary>
    PadAxis = 17,
    /// <summary>The screen's size when it changed (varint width, varint height).</summary>
    ScreenSize = 18,
    /// <summary>A named channel that appeared after the header's (text); it takes the next number.</summary>
    Channel = 19,
    /// <summary>State digests after the frame (varint second of game time, then one u64 per part).</summary>
    Checkpoint = 20,
}
