-- The game's entry: the framework runs this file and then calls main, once.
require("platform.Services")

function main()
    print("The scripts are running on " .. jit.version)
end
