using System.Runtime.InteropServices;

namespace KorvanRush.Engine.Core;

/// <summary>What a path names, after following links. Only a regular file is ever read whole or replaced.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A character or block device (/dev/null, a terminal).</summary>
    Device,
    /// <summary>A named pipe: opening it waits for the other end.</summary>
    Pipe,
    /// <summary>A socket, or a path that cannot be examined.</summary>
    Other,
}

public static class FileKinds
{
    private const int ModeMask = 0xF000;
    private const int RegularMode = 0x8000;
    private const int DirectoryMode = 0x4000;
    private const int CharacterDeviceMode = 0x2000;
    private const int BlockDeviceMode = 0x6000;
    private const int PipeMode = 0x1000;
    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;

    /// <summary>
    /// The kind of <paramref name="path"/>. On Linux this asks the system, so a pipe or a device is told
    /// apart from a file before anything opens it (opening a pipe to read waits for a writer).
    /// </summary>
    public static FileKind Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsLinux() && ModeOffset() is int offset)
        {
            try
            {
                var status = new byte[256];
                if (stat(path, status) != 0)
                {
                    int errno = Marshal.GetLastPInvokeError();
                    return errno is NoSuchFile or NotADirectory ? FileKind.Missing : FileKind.Other;
                }
                int mode = BitConverter.ToInt32(status, offset) & ModeMask;
                return mode switch
                {
                    RegularMode => FileKind.Regular,
                    DirectoryMode => FileKind.Directory,
                    CharacterDeviceMode or BlockDeviceMode => FileKind.Device,
                    PipeMode => FileKind.Pipe,
                    _ => FileKind.Other,
                };
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                // An older C library without a plain stat: fall back to what .NET can tell.
            }
        }
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    // Where st_mode sits in struct stat: after dev, ino and nlink on x86-64, after dev and ino on the generic layout.
    private static int? ModeOffset() => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 => 24,
        Architecture.Arm64 or Architecture.LoongArch64 or Architecture.RiscV64 => 16,
        _ => null,
    };

    [DllImport("libc", SetLastError = true)]
#pragma warning disable SYSLIB1054 // a plain byte buffer needs no generated marshalling
    private static extern int stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
#pragma warning restore SYSLIB1054
}
