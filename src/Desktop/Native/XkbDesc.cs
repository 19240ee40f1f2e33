using System.Runtime.InteropServices;

namespace GooseVillage.Desktop.Native;

/// <summary>The fields of the keyboard description up to its names.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct XkbDesc
{
    public IntPtr display;
    public ushort flags;
    public ushort deviceSpec;
    public byte minKeyCode;
    public byte maxKeyCode;
    public IntPtr controls;
    public IntPtr server;
    public IntPtr map;
    public IntPtr indicators;
    public IntPtr names;
}
