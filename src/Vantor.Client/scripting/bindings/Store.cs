using Vantor.Lua;
using Vantor.Platforms;

[assembly: LuaBind(typeof(ProductListing), typeof(Subscription))]
