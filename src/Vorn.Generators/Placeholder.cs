/*
 * Keeps the generator's name as a single compile-time constant.
 */
namespace Vorn.Generators
{
    internal static class GeneratorInfo
    {
        public const string Name = "Vorn.Generators";
    }
}
