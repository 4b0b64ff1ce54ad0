/*
 * Separates a request to open a URL from how it is done.
 */
namespace HoofbeatDerby.Platform.Engine;

public interface IUrlOpener
{
    void Open(string url);
}
