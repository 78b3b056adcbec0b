/// <summary>
/// An empty test that passes once the project compiles and runs.
/// </summary>
public class Smoke { [Xunit.Fact] public void Builds() {} }
