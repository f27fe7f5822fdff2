namespace Tweening; internal static class Placeholder { }
