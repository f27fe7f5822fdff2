namespace Packer;

/// <summary>A fault in the game sources that stops the packer with a message naming the file.</summary>
internal sealed class PackerException(string message) : Exception(message);
