/// <summary>
/// An empty test that passes once the test project compiles and loads.
/// </summary>
public class SmokeTests { [Fact] public void Builds() { } }
