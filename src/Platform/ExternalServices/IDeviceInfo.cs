namespace GooseVillage.Platform.ExternalServices;

/// <summary>Facts about the machine the game runs on.</summary>
public interface IDeviceInfo
{
    /// <summary>Installed memory in megabytes.</summary>
    int SystemMemoryMegabytes { get; }
}
