namespace Protocol; public static partial class Defines { }
