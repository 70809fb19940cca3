namespace Rotorwing.Engine.Content;

/// <summary>A packaged resource or data asset is missing or cannot be read.</summary>
public sealed class AssetException(string message, Exception? inner = null) : Exception(message, inner);
