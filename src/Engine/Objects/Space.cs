/*
 * Tells Transform.Translate and Rotate whether to use world axes or the transform's own.
 */
namespace Engine;

public enum Space { World = 0, Self = 1 }
