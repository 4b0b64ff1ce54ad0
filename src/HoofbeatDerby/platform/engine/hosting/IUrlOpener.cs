/*
 * Lets each host decide what opening a URL does.
 */
namespace HoofbeatDerby.Platform.Engine.Hosting;

public interface IUrlOpener
{
    void Open(string url);
}
