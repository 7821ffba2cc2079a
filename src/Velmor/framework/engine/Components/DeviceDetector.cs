using Engine;

namespace Velmor.Tools.Engine;

/// <summary>Phone or tablet, from the screen's diagonal in inches; decided once per run.</summary>
public static class DeviceDetector
{
    public const float TabletDiagonalInches = 6.5f;

    public enum DEVICE_TYPE
    {
        UNKNOWN = 0,
        PHONE = 1,
        TABLET = 2,
        ENGINE_EDITOR = 3,
    }

    public static DEVICE_TYPE active_device
    {
        get => World.Current.Services.Get<Decision>().Device;
        private set => World.Current.Services.Get<Decision>().Device = value;
    }

    public static DEVICE_TYPE GetDeviceType() => active_device != DEVICE_TYPE.UNKNOWN ? active_device : GetAndroidDeviceType();

    public static DEVICE_TYPE GetDeviceTypeWithoutEditor() => GetDeviceType();

    /// <summary>More than 6.5 inches is a tablet; a density of 0 gives an infinite diagonal, so a tablet.</summary>
    public static DEVICE_TYPE GetAndroidDeviceType()
    {
        if (active_device == DEVICE_TYPE.UNKNOWN)
        {
            var screen = World.Current.Screen;
            var dpi = screen.Dpi;
            var diagonal = MathF.Sqrt(MathF.Pow(screen.Height / dpi, 2f) + MathF.Pow(screen.Width / dpi, 2f));
            active_device = diagonal > TabletDiagonalInches ? DEVICE_TYPE.TABLET : DEVICE_TYPE.PHONE;
        }

        return active_device;
    }

    /// <summary>The device type a world decided.</summary>
    private sealed class Decision
    {
        public DEVICE_TYPE Device = DEVICE_TYPE.UNKNOWN;
    }
}
