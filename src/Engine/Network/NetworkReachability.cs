/*
 * Lists the network states a reachability source reports; NotReachable is the default value.
 */
namespace PipeSlide.Engine.Network;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
