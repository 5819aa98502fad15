/*
 * Offers two scene loading modes, with Single as the default value.
 */
namespace Bramley.Platform;

public enum LoadSceneMode { Single, Additive }
