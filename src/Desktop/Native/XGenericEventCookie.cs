using System.Runtime.InteropServices;

namespace GooseVillage.Desktop.Native;

/// <summary>An extension's event as Xlib hands it over; its data is fetched with XGetEventData.</summary>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct XGenericEventCookie
{
    public int type;
    public nuint serial;
    public int send_event;
    public IntPtr display;
    public int extension;
    public int evtype;
    public uint cookie;
    public void* data;
}
