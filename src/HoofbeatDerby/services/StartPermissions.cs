using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Sdk;

namespace HoofbeatDerby.Services;

/// <summary>Asks for the storage permissions and keeps the screen awake; the answers are not awaited.</summary>
public sealed class StartPermissions : MonoBehaviour
{
    public const string ReadExternalStorage = "android.permission.READ_EXTERNAL_STORAGE";

    public const string WriteExternalStorage = "android.permission.WRITE_EXTERNAL_STORAGE";

    protected internal override void Start()
    {
        RuntimePermissions.RequestUserPermission(ReadExternalStorage);
        RuntimePermissions.RequestUserPermission(WriteExternalStorage);
        ScreenSleep.sleepTimeout = ScreenSleep.NeverSleep;
    }
}
