namespace KestrelWay.Engine.Platform;

/// <summary>Opens an address in the system (browser, store). Returns false when the address was refused.</summary>
public interface IAddressOpener
{
    bool Open(string address);
}
