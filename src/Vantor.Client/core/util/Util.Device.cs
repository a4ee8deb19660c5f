using System.Net.NetworkInformation;
using System.Text.Json.Nodes;

namespace Vantor;

public static partial class Util
{
    public static bool NetAvailable => Application.Reachability != Reachability.None;

    public static bool IsWifi => Application.Reachability == Reachability.Wifi;

    public static string GetUDID() => DeviceInfo.UniqueId;

    /// <summary>The hardware address of "en0", else of the first interface that has one; empty when there is none.</summary>
    public static string GetMacAddress()
    {
        string first = "";
        foreach (var adapter in NetworkInterface.GetAllNetworkInterfaces())
        {
            Log.Info(adapter.Description);
            string address = adapter.GetPhysicalAddress().ToString();
            if (adapter.Description == "en0")
                return address;

            // The loopback interface reports an address of all zeros, which is none.
            if (first.Length == 0 && address.AsSpan().ContainsAnyExcept('0'))
                first = address;
        }

        return first;
    }

    public static string GetDeviceInfo() => new JsonObject
    {
        ["dModel"] = ProcessString(DeviceInfo.Model),
        ["dName"] = ProcessString(DeviceInfo.Name),
        ["gName"] = ProcessString(Gpu.Info.Name),
        ["gMemorySize"] = Gpu.Info.MemoryMegabytes,
        ["sMemorySize"] = DeviceInfo.MemoryMegabytes,
        ["uuid"] = DeviceInfo.UniqueId,
    }.ToJsonString();

    public static string GetDeviceExtraInfo() => new JsonObject
    {
        ["device_model"] =
            $"{DeviceInfo.Model}#{DeviceInfo.Kind}#{DeviceInfo.Processor}#{DeviceInfo.ProcessorCount}##{Gpu.Info.Name}",
        ["device_height"] = Screen.Height,
        ["device_width"] = Screen.Width,
        ["os_name"] = DeviceInfo.SystemFamily,
        ["os_ver"] = DeviceInfo.SystemDescription,
        ["mac_addr"] = GetMacAddress(),
        ["udid"] = DeviceInfo.UniqueId,
        ["network"] = IsWifi ? "wifi" : "4g",
        ["app_channel"] = "official",
        ["app_ver"] = "1.0.0.0",
    }.ToJsonString();
}
