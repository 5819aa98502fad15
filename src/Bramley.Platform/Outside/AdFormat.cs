/*
 * Forms, with the unit name, the key of an ad slot, and selects which AdFormatEvents AdNetwork
 * raises.
 */
namespace Bramley.Platform;

public enum AdFormat { Interstitial, Rewarded, RewardedInterstitial, Banner, MRec }
