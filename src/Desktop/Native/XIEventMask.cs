using System.Runtime.InteropServices;

namespace GooseVillage.Desktop.Native;

/// <summary>Which events of which devices a window asks the input extension for.</summary>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct XIEventMask
{
    public int deviceid;
    public int mask_len;
    public byte* mask;
}
