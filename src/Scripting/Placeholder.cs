namespace Scripting; internal static class Placeholder { }
