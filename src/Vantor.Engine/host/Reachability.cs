/*
 * Network states that the setting "network" selects by name; Wifi when unset.
 */
namespace Vantor.Engine;

public enum Reachability
{
    None,
    Carrier,
    Wifi,
}
