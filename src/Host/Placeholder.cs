namespace Host; internal static class Placeholder { }
