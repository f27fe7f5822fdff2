namespace Toolkit; internal static class Placeholder { }
