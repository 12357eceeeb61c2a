namespace OffRoad.Platform.Services;

/// <summary>Hands an already checked http(s) address to something that can show it.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
