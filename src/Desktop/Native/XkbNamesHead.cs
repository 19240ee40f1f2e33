using System.Runtime.InteropServices;

namespace GooseVillage.Desktop.Native;

/// <summary>The names record up to its key names: five atoms, 16 virtual modifiers, 32
/// indicators and 4 groups, then the pointer to four characters per keycode.</summary>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct XkbNamesHead
{
    public fixed ulong atoms[5 + 16 + 32 + 4];
    public IntPtr keys;
}
