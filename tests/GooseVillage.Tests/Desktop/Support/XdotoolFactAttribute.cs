namespace GooseVillage.Tests.Desktop.Support;

/// <summary>A test that types into a real window: skipped, with the reason, without Xvfb or xdotool.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (XvfbServer.ExecutablePath == null) Skip = "Xvfb is not installed (apt-get install xvfb; .ci/run does it).";
        else if (Xdotool.ExecutablePath == null) Skip = "xdotool is not installed (apt-get install xdotool; .ci/run does it).";
    }
}
