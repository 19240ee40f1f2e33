using System.Runtime.InteropServices;

namespace GooseVillage.Desktop.Native;

/// <summary>The fields of a raw input event up to the button number.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct XIRawEventHead
{
    public int type;
    public nuint serial;
    public int send_event;
    public IntPtr display;
    public int extension;
    public int evtype;
    public nuint time;
    public int deviceid;
    public int sourceid;
    public int detail;
}
